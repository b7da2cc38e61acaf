using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>Collects flat-shaded faces into a mesh; every face is turned to look the way it is told.</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<int> indices = new();

    /// <summary>A triangle whose normal points to the side of <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>A four-cornered face (corners in order round it).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// A closed body through cross-sections (each a convex ring, all with the same corner count),
    /// with caps at both ends.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> sections)
    {
        for (int s = 0; s + 1 < sections.Count; s++)
        {
            var a = sections[s]; var b = sections[s + 1];
            var mid = (Centre(a) + Centre(b)) / 2f;
            for (int k = 0; k < a.Length; k++)
            {
                int k2 = (k + 1) % a.Length;
                var faceCentre = (a[k] + a[k2] + b[k] + b[k2]) / 4f;
                Quad(a[k], a[k2], b[k2], b[k], faceCentre - mid);
            }
        }
        Cap(sections[0], Centre(sections[0]) - Centre(sections[1]));
        Cap(sections[^1], Centre(sections[^1]) - Centre(sections[^2]));
    }

    /// <summary>A box given by its centre and size, optionally turned about X by <paramref name="pitch"/> degrees.</summary>
    public void Box(Vector3 centre, Vector3 size, float pitch = 0f)
    {
        var h = size / 2f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathX.Deg2Rad);
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        var ring0 = new[] { P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1) };
        var ring1 = new[] { P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) };
        Loft([ring0, ring1]);
    }

    public Mesh Build(string name) => new()
    {
        Name = name,
        Vertices = vertices.ToArray(),
        Normals = normals.ToArray(),
        Indices = indices.ToArray(),
    };

    void Cap(Vector3[] ring, Vector3 outward)
    {
        var c = Centre(ring);
        for (int k = 0; k < ring.Length; k++) Triangle(c, ring[k], ring[(k + 1) % ring.Length], outward);
    }

    static Vector3 Centre(Vector3[] ring)
    {
        var sum = Vector3.Zero;
        foreach (var p in ring) sum += p;
        return sum / ring.Length;
    }
}
