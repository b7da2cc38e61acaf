using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Makes a level's scenery solid where a car meets it: under this object, every part (an object with
/// a renderer) whose name is in <see cref="boxes"/> gets a box round its mesh, every one named in
/// <see cref="rounded"/> an upright capsule inside its mesh (a rock's sloping sides), and every one
/// named in <see cref="shaped"/> its mesh itself (a mountain, too big and steep for either). Parts are
/// found by their own names, which the level keeps as given; a mesh's name is the content's to choose,
/// shared by equal meshes and numbered where two differ. One component for a level's hundreds of props
/// keeps the level's data small; each mesh's size is measured once.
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
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = r.GameObject.Name;
            bool box = Array.IndexOf(boxes, name) >= 0;
            bool shape = !box && Array.IndexOf(shaped, name) >= 0;
            if (!box && !shape && Array.IndexOf(rounded, name) < 0) continue;
            if (r.GetComponent<Collider>() is not null)
            {
                found.Add(name);
                continue;
            }
            if (r.Mesh is not { } mesh) continue;
            if (shape)
            {
                r.GameObject.AddComponent<MeshCollider>().Mesh = mesh;
                found.Add(name);
                continue;
            }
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
            found.Add(name);
        }
        WarnMissing(boxes, found);
        WarnMissing(rounded, found);
        WarnMissing(shaped, found);
    }

    // A part asked for and never met would let a car drive through what the level shows as solid.
    void WarnMissing(string[] names, HashSet<string> found)
    {
        foreach (var name in names)
            if (found.Add(name))
                Engine.Log.Warning("SolidScenery: " + LevelName() + " has no part \"" + name + "\" to make solid; a car would pass through it.");
    }

    string LevelName()
    {
        var t = Transform;
        while (t.Parent is not null) t = t.Parent;
        var name = t.GameObject.Name;
        return name.EndsWith("(Clone)", StringComparison.Ordinal) ? name[..^"(Clone)".Length] : name;
    }
}
