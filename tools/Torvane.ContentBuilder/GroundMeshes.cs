using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>Meshes of the test ground: mottled asphalt and traffic cones.</summary>
internal static class GroundMeshes
{
    /// <summary>
    /// A flat grid of asphalt from <paramref name="min"/> to <paramref name="max"/> (x, z), its
    /// tone wandering in broad patches and fine grain so the surface reads and speed shows. Cells
    /// wholly inside <paramref name="hole"/> are left out: the ground laid there draws them.
    /// </summary>
    public static Mesh Asphalt(Vector2 min, Vector2 max, float cell, Color tone, float patch, float grain, int seed,
        (Vector2 Min, Vector2 Max)? hole = null)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var verts = new Vector3[(nx + 1) * (nz + 1)];
        var colors = new Color[verts.Length];
        var normals = new Vector3[verts.Length];
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                int i = z * (nx + 1) + x;
                float px = min.X + (max.X - min.X) * x / nx, pz = min.Y + (max.Y - min.Y) * z / nz;
                verts[i] = new Vector3(px, 0f, pz);
                normals[i] = Vector3.UnitY;
                // Grain by the cell's place in the world, so pieces laid side by side meet without a seam.
                int gx = (int)MathF.Round(px / cell), gz = (int)MathF.Round(pz / cell);
                float k = 1f + patch * (Smooth(px / 23f, pz / 23f, seed) - 0.5f) + grain * (Hash(gx, gz, seed + 1) - 0.5f);
                colors[i] = new Color(tone.R * k, tone.G * k, tone.B * k);
            }
        var idx = new int[nx * nz * 6];
        int n = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int a = z * (nx + 1) + x, b = a + 1, c = a + nx + 1, d = c + 1;
                if (hole is { } h && Inside(verts[a], h.Min, h.Max) && Inside(verts[d], h.Min, h.Max)) continue;
                idx[n++] = a; idx[n++] = c; idx[n++] = d;
                idx[n++] = a; idx[n++] = d; idx[n++] = b;
            }
        Array.Resize(ref idx, n);
        return new Mesh { Name = "Asphalt", Vertices = verts, Normals = normals, Colors = colors, Indices = idx };
    }

    static bool Inside(Vector3 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y;

    /// <summary>A traffic cone: square rubber foot, tapering body, in one colour (the stripe is its own mesh).</summary>
    public static Mesh Cone(float height, float footSize)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(footSize, 0.04f, footSize));
        b.Loft([Round(0.04f, footSize * 0.36f), Round(height, footSize * 0.07f)]);
        return b.Build("Cone");
    }

    /// <summary>The cone's white reflective band, a short sleeve just proud of the body.</summary>
    public static Mesh ConeBand(float height, float footSize)
    {
        float r(float y) => footSize * 0.36f + (footSize * 0.07f - footSize * 0.36f) * (y - 0.04f) / (height - 0.04f);
        float y0 = height * 0.45f, y1 = height * 0.65f;
        var b = new MeshBuilder();
        b.Loft([Round(y0, r(y0) + 0.008f), Round(y1, r(y1) + 0.008f)]);
        return b.Build("Cone Band");
    }

    static Vector3[] Round(float y, float radius) => MeshBuilder.Ring(new Vector3(0f, y, 0f), radius, 14);

    /// <summary>0 … 1, the same for the same cell and seed.</summary>
    static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Value noise: cell hashes blended smoothly across each cell.</summary>
    static float Smooth(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }
}
