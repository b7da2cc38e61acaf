using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>
/// A static triangle mesh (a track, a wall), scaled by the Transform. Its triangles are one-sided
/// for ray casts: only the side they face (counter-clockwise winding) is hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { if (ReferenceEquals(mesh, value)) return; mesh = value; Changed(); }
    }

    /// <summary>Triangles built into the physics world.</summary>
    public int TriangleCount { get; private set; }

    internal override bool IsSolid => false;

    internal override void BuildShapes(in ShapePose pose)
    {
        TriangleCount = 0;
        if (mesh is null || mesh.Vertices.Length == 0 || mesh.Indices.Length < 3) return;
        var src = mesh.Vertices;
        var verts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = pose.Apply(src[i]);
        int count = mesh.Indices.Length - mesh.Indices.Length % 3;
        var indices = mesh.Indices.AsSpan(0, count);
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)verts.Length)
            {
                Engine.Log.Error($"MeshCollider on \"{Name}\": index {indices[i]} is outside the {verts.Length} vertices; mesh left out.");
                return;
            }
        }
        // Degenerate triangles are dropped rather than failing the whole track.
        var tm = new TriangleMesh(verts, indices, true);
        int n = tm.Indices.Length;
        if (Shapes.Capacity < Shapes.Count + n) Shapes.Capacity = Shapes.Count + n;
        for (int i = 0; i < n; i++) Shapes.Add(new MeshTriangleShape(this, tm, i));
        TriangleCount = n;
    }
}
