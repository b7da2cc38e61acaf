using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Collects triangles into a mesh, each turned to face the way it is told: flat-shaded faces
/// (optionally in their own colour), or triangles over shared corners that get smooth normals.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<int> indices = new();
    List<Color>? colors;
    bool shared;

    /// <summary>A flat triangle whose normal points to the side of <paramref name="outward"/>; without a colour it is white.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        if (color is not null || colors is not null) AddColors(color ?? Color.White);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>A four-cornered face (corners in order round it).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color? color = null)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    /// <summary>A corner that triangles may share (see <see cref="Triangle(int, int, int, Vector3)"/>); its index.</summary>
    public int Corner(Vector3 position)
    {
        shared = true;
        vertices.Add(position);
        normals.Add(Vector3.Zero);
        colors?.Add(Color.White);
        return vertices.Count - 1;
    }

    /// <summary>A triangle over three shared corners, wound so it faces the side of <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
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

    /// <summary>A level ring of corners round <paramref name="centre"/> (a cross-section for <see cref="Loft"/>).</summary>
    public static Vector3[] Ring(Vector3 centre, float radius, int sides) => Ring(centre, radius, sides, Vector3.UnitX, Vector3.UnitZ);

    /// <summary>A ring of corners round <paramref name="centre"/> in the plane of <paramref name="u"/> and <paramref name="v"/>, from u towards v.</summary>
    public static Vector3[] Ring(Vector3 centre, float radius, int sides, Vector3 u, Vector3 v)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            ring[i] = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
        }
        return ring;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors?.ToArray(),
            Indices = indices.ToArray(),
        };
        if (shared) mesh.RecalculateNormals();
        return mesh;
    }

    // The first coloured face gives every earlier face white.
    void AddColors(Color color)
    {
        if (colors is null)
        {
            colors = new List<Color>(vertices.Count);
            for (int i = 0; i < vertices.Count - 3; i++) colors.Add(Color.White);
        }
        colors.Add(color); colors.Add(color); colors.Add(color);
    }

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
