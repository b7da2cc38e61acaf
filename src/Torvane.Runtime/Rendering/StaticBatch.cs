using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Still scenery of one material in one chunk of the world, merged into one mesh in world space so
/// it costs one draw. Members share the layer, draw distance and far-mesh distance, so the chunk is
/// culled and switched to its far mesh as one.
/// </summary>
public sealed class StaticBatch
{
    internal StaticBatch(StaticBatchKey key) => Key = key;

    internal StaticBatchKey Key { get; }
    internal readonly List<MeshRenderer> Members = new();
    internal bool Dirty = true;

    public Material Material => Key.Material;
    public RenderLayer Layer => Key.Layer;
    public float DrawDistance => Key.DrawDistance;
    public float FarMeshDistance => Key.FarMeshDistance;

    /// <summary>The merged near meshes, in world space.</summary>
    public Mesh Mesh { get; } = new() { Name = "Static Batch" };

    /// <summary>The merged far meshes, when the members have them.</summary>
    public Mesh? FarMesh { get; private set; }

    /// <summary>A sphere round every member, world space.</summary>
    public (Vector3 Centre, float Radius) Bounds => Mesh.BoundingSphere;

    public IReadOnlyList<MeshRenderer> Renderers => Members;

    /// <summary>The mesh to draw for a camera at <paramref name="eye"/>.</summary>
    public Mesh MeshSeenFrom(Vector3 eye) =>
        FarMesh is { } far && Vector3.DistanceSquared(Bounds.Centre, eye) > FarMeshDistance * FarMeshDistance ? far : Mesh;

    /// <summary>World radius of the batch's largest member: a camera that leaves out small objects leaves out a batch of them.</summary>
    public float LargestMember { get; private set; }

    internal void Rebuild()
    {
        Dirty = false;
        LargestMember = 0f;
        foreach (var r in Members)
        {
            var world = r.Transform.LocalToWorld;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            LargestMember = MathF.Max(LargestMember, r.Mesh!.BoundingSphere.Radius * scale);
        }
        Merge(Mesh, far: false);
        if (Key.HasFar) Merge(FarMesh ??= new Mesh { Name = "Static Batch Far" }, far: true);
        else FarMesh = null;
    }

    void Merge(Mesh into, bool far)
    {
        int vertexCount = 0, indexCount = 0;
        bool colours = false, uvs = false;
        foreach (var r in Members)
        {
            var m = far ? r.FarMesh! : r.Mesh!;
            vertexCount += m.Vertices.Length;
            indexCount += m.Indices.Length;
            colours |= m.Colors is not null;
            uvs |= m.Uvs is not null;
        }
        var verts = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var cols = colours ? new Color[vertexCount] : null;
        var tex = uvs ? new Vector2[vertexCount] : null;
        var idx = new int[indexCount];
        int v0 = 0, i0 = 0;
        foreach (var r in Members)
        {
            var m = far ? r.FarMesh! : r.Mesh!;
            var world = r.Transform.LocalToWorld;
            // Normals go through the inverse transpose, so stretched props light as they did.
            var normalWorld = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            for (int k = 0; k < m.Vertices.Length; k++)
            {
                verts[v0 + k] = Vector3.Transform(m.Vertices[k], world);
                var n = Vector3.TransformNormal(m.Normals[k], normalWorld);
                normals[v0 + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (cols is not null) cols[v0 + k] = m.Colors is { } c ? c[k] : Color.White;
                if (tex is not null) tex[v0 + k] = m.Uvs is { } u ? u[k] : Vector2.Zero;
            }
            for (int k = 0; k < m.Indices.Length; k++) idx[i0 + k] = m.Indices[k] + v0;
            v0 += m.Vertices.Length;
            i0 += m.Indices.Length;
        }
        into.Vertices = verts;
        into.Normals = normals;
        into.Colors = cols;
        into.Uvs = tex;
        into.Indices = idx;
        into.MarkChanged();
    }
}

/// <summary>What renderers must share to be merged: material, chunk, and how they are culled.</summary>
internal readonly record struct StaticBatchKey(
    Material Material, int X, int Y, int Z, RenderLayer Layer, float DrawDistance, bool HasFar, float FarMeshDistance);
