using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Makes a level's scenery solid where a car meets it: under this object, every renderer whose
/// mesh is named in <see cref="boxes"/> gets a box round its mesh, every one named in
/// <see cref="rounded"/> an upright capsule inside its mesh (a rock's sloping sides), and every one
/// named in <see cref="shaped"/> its mesh itself (a mountain, too big and steep for either). One component
/// for a level's hundreds of props keeps the level's data small; each mesh's size is measured once.
/// </summary>
public sealed class SolidScenery : Component
{
    public string[] boxes = [];
    public string[] rounded = [];
    public string[] shaped = [];

    /// <summary>How much of a rounded mesh's half-width the capsule takes: its sides slope in.</summary>
    public const float RoundedShare = 0.8f;

    protected override void Awake()
    {
        var sizes = new Dictionary<Mesh, (Vector3 Min, Vector3 Max)>();
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { } mesh || r.GetComponent<Collider>() is not null) continue;
            if (Array.IndexOf(shaped, mesh.Name) >= 0)
            {
                r.GameObject.AddComponent<MeshCollider>().Mesh = mesh;
                continue;
            }
            bool box = Array.IndexOf(boxes, mesh.Name) >= 0;
            if (!box && Array.IndexOf(rounded, mesh.Name) < 0) continue;
            if (!sizes.TryGetValue(mesh, out var b)) sizes[mesh] = b = mesh.Bounds();
            var size = b.Max - b.Min;
            if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) continue;
            var centre = (b.Min + b.Max) / 2f;
            if (box)
            {
                var c = r.GameObject.AddComponent<BoxCollider>();
                c.Center = centre;
                c.Size = size;
            }
            else
            {
                var c = r.GameObject.AddComponent<CapsuleCollider>();
                c.Center = centre;
                c.Direction = 1;
                c.Radius = (size.X + size.Z) / 4f * RoundedShare;
                c.Height = MathF.Max(size.Y, 2f * c.Radius);
            }
        }
    }
}
