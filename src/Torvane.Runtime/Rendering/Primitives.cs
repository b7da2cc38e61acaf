/*
 * Builds box, cylinder and flat grid meshes from sizes and counts; the methods share no state, so
 * a call returns a new mesh. Each lays out positions with normals, then indexes them so that
 * (second - first) × (third - first) points outward, or up for the grid. Positions are repeated
 * where faces meet at a hard edge, because a vertex holds one normal. Colours and texture
 * coordinates stay null.
 */
using System.Numerics;

namespace Torvane.Runtime;

/// <summary>Ready-made meshes for boxes, wheels and ground.</summary>
public static class Primitives
{
    /// <summary>A box centred on the origin, flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>(24); var norms = new List<Vector3>(24); var idx = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            // Multiplying by h component by component scales a unit axis to its half-size: size
            // (2, 4, 6) with n = +X puts the face centre at (1, 0, 0).
            var c = n * h;
            var uu = u * h; var vv = v * h;
            verts.Add(c - uu - vv); verts.Add(c + uu - vv); verts.Add(c + uu + vv); verts.Add(c - uu + vv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        // In each call u × v must equal n; swapping or negating one axis alone would turn that
        // face's winding inward.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh { Name = "Box", Vertices = verts.ToArray(), Normals = norms.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>A cylinder along the X axis (a wheel), centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 20)
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var idx = new List<int>();
        float hw = width / 2f;
        // Runs to segments inclusive, repeating the first pair at the end, so the wall indices
        // below need no wrap-around.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            verts.Add(new Vector3(-hw, 0, 0) + dir * radius); norms.Add(dir);
            verts.Add(new Vector3(hw, 0, 0) + dir * radius); norms.Add(dir);
        }
        for (int i = 0; i < segments; i++)
        {
            int b = i * 2;
            idx.AddRange([b, b + 2, b + 1, b + 1, b + 2, b + 3]);
        }
        // The caps get their own rim vertices, as the wall's normals point radially and would
        // shade the flat ends as if rounded.
        foreach (var side in new[] { -1f, 1f })
        {
            int centre = verts.Count;
            var n = new Vector3(side, 0, 0);
            verts.Add(new Vector3(side * hw, 0, 0)); norms.Add(n);
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                verts.Add(new Vector3(side * hw, MathF.Cos(a) * radius, MathF.Sin(a) * radius)); norms.Add(n);
            }
            for (int i = 0; i < segments; i++)
            {
                // The rim runs from +Y towards +Z, which faces +X, so the -X cap takes its corners
                // in reverse.
                if (side > 0) idx.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                else idx.AddRange([centre, centre + 2 + i, centre + 1 + i]);
            }
        }
        return new Mesh { Name = "Cylinder", Vertices = verts.ToArray(), Normals = norms.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>A flat grid on the XZ plane, centred on the origin, facing up.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1)
    {
        var verts = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        var norms = new Vector3[verts.Length];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                int i = z * (cellsX + 1) + x;
                // The float size is multiplied first, so the division isn't an integer one: size
                // 10 over 2 cells gives -5, 0, 5. Zero cells would give NaN.
                verts[i] = new Vector3(-sizeX / 2 + sizeX * x / cellsX, 0, -sizeZ / 2 + sizeZ * z / cellsZ);
                norms[i] = Vector3.UnitY;
            }
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                // A row holds cellsX + 1 vertices: with 2 cells across, cell x = 1, z = 0 has
                // corners 1, 2, 4, 5.
                int a = z * (cellsX + 1) + x, b = a + 1, c = a + cellsX + 1, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return new Mesh { Name = "Plane", Vertices = verts, Normals = norms, Indices = idx };
    }
}
