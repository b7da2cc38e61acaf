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

    protected override void Awake() => patch = GetComponent<MeshRenderer>();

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

    /// <summary>A rounded dark patch of the car's footprint whose edge fades out.</summary>
    internal static Mesh Patch(float width, float length, float darkness)
    {
        const int sides = 24;
        var verts = new Vector3[sides * 2 + 1];
        var colors = new Color[verts.Length];
        var normals = new Vector3[verts.Length];
        var idx = new List<int>(sides * 9);
        var core = new Color(0f, 0f, 0f, darkness);
        var rim = new Color(0f, 0f, 0f, 0f);
        verts[0] = Vector3.Zero;
        colors[0] = core;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            // A squarish ellipse: |cos|^0.6 keeps the sides full.
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var dir = new Vector3(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.6f) * width / 2f, 0f, MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.6f) * length / 2f);
            verts[1 + i] = dir * 0.8f;
            colors[1 + i] = core;
            verts[1 + sides + i] = dir * 1.15f;
            colors[1 + sides + i] = rim;
        }
        for (int i = 0; i < sides; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % sides, a2 = a + sides, b2 = b + sides;
            idx.AddRange([0, b, a, a, b, b2, a, b2, a2]);
        }
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh { Name = "Car Shadow", Vertices = verts, Normals = normals, Colors = colors, Indices = idx.ToArray() };
    }
}
