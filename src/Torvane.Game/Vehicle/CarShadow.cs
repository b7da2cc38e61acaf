using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// A soft dark patch on the ground under the car, which sets it on the road; it stays flat on
/// whatever lies beneath, fades as the car rises off it and is gone in a high jump.
/// </summary>
public sealed class CarShadow : Component
{
    /// <summary>The car it lies under.</summary>
    public Transform? car;

    /// <summary>Highest the car may be above the ground for the patch to show, metres.</summary>
    public float reach = 4f;

    public float darkness = 0.55f;

    MeshRenderer? patch;

    protected override void Awake()
    {
        patch = GetComponent<MeshRenderer>();
        // The fade is this car's own: cars read from one template share their materials.
        if (patch is not null)
        {
            var shared = patch.Material;
            patch.Material = new Material(shared.Name)
            {
                Color = shared.Color, Gloss = shared.Gloss, Texture = shared.Texture, Unlit = shared.Unlit,
                SeeThrough = shared.SeeThrough, DoubleSided = shared.DoubleSided,
            };
        }
    }

    protected override void LateUpdate()
    {
        if (car is null || patch is null) return;
        var world = Engine.TryGet<PhysicsWorld>();
        var from = car.Position + Vector3.UnitY * 0.5f;
        if (world is null || !world.Raycast(from, -Vector3.UnitY, out var hit, reach + 0.5f, false, car))
        {
            patch.Enabled = false;
            return;
        }
        patch.Enabled = true;
        float height = MathF.Max(0f, hit.Distance - 0.5f);
        var forward = car.Forward;
        float yaw = MathX.Heading(forward);
        Transform.SetPositionAndRotation(hit.Point + Vector3.UnitY * 0.02f, MathX.Euler(0f, yaw, 0f));
        patch.Color = new Color(1f, 1f, 1f, MathX.Clamp01(1f - height / reach) * 0.995f);
    }
}
