using System.Numerics;

namespace Torvane.Runtime;

/// <summary>Triangle mesh data: positions, normals, optional per-vertex colours and texture coordinates, and indices.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Color[]? Colors { get; set; }

    /// <summary>Optional texture coordinates, one a vertex (0 … 1, y down the picture), for a textured material.</summary>
    public Vector2[]? Uvs { get; set; }
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>Bumped whenever the arrays are replaced, so a renderer re-uploads.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    int sphereVersion = -1;
    Vector3 sphereCentre;
    float sphereRadius;

    /// <summary>A sphere holding every vertex (centre of the bounds), worked out once per <see cref="Version"/>.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            if (sphereVersion != Version)
            {
                var (min, max) = Bounds();
                sphereCentre = (min + max) * 0.5f;
                float r2 = 0f;
                foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, sphereCentre));
                sphereRadius = MathF.Sqrt(r2);
                sphereVersion = Version;
            }
            return (sphereCentre, sphereRadius);
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var fn = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }

    /// <summary>Smallest box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0]; var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
