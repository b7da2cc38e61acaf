using System.Numerics;
using Torvane.Runtime;
using GpuMesh = Raylib_cs.Mesh;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Keeps one uploaded copy of every game mesh, made again only when the mesh's version changes;
/// copies not drawn for a while are released.
/// </summary>
sealed class MeshCache : UploadCache<Mesh, MeshCache.Entry>
{
    const int IndexLimit = ushort.MaxValue;

    public sealed class Entry : Copy
    {
        public int Version;
        public GpuMesh Gpu;
        public bool Valid;
    }

    readonly Log log;

    public MeshCache(Log log) => this.log = log;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; false when it has nothing drawable.</summary>
    public bool TryGet(Mesh mesh, out GpuMesh gpu)
    {
        var e = Use(mesh);
        if (e.Version != mesh.Version)
        {
            Release(e);
            e.Version = mesh.Version;
            e.Valid = Upload(mesh, out e.Gpu);
        }
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>
    /// Uploads, or keeps, the copy of a mesh that is in the world though out of view: when the
    /// camera turns to it, it is drawn at once, with no upload in the middle of a frame.
    /// </summary>
    public void KeepAlive(Mesh mesh) => TryGet(mesh, out _);

    // Made empty and one version behind, so the first use uploads it.
    protected override Entry Create(Mesh mesh) => new() { Version = mesh.Version - 1 };

    protected override void Release(Entry e)
    {
        if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        e.Valid = false;
        e.Gpu = default;
    }

    unsafe bool Upload(Mesh mesh, out GpuMesh gpu)
    {
        gpu = default;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (verts.Length == 0 || idx.Length < 3) return false;
        foreach (int i in idx)
            if ((uint)i >= (uint)verts.Length)
            {
                log.Warning($"Mesh '{mesh.Name}' has an index outside its vertices; it is not drawn");
                return false;
            }
        int triangles = idx.Length / 3;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : null;
        var colors = mesh.Colors is { } c && c.Length == verts.Length ? c : null;
        var uvs = mesh.Uvs is { } u && u.Length == verts.Length ? u : null;

        // Small meshes keep their shared vertices; big ones are laid out flat, since indices are 16-bit.
        bool indexed = verts.Length <= IndexLimit;
        int count = indexed ? verts.Length : triangles * 3;
        gpu = new GpuMesh(count, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (colors is not null) gpu.AllocColors();
        if (indexed) gpu.AllocIndices();

        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var col = colors is not null ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        // Without texture coordinates every vertex reads the picture's corner: a plain material's white.
        var tex = gpu.TexCoordsAs<Vector2>();
        for (int k = 0; k < count; k++)
        {
            int v = indexed ? k : idx[k];
            pos[k] = verts[v];
            nor[k] = normals is not null ? normals[v] : Vector3.UnitY;
            if (colors is not null) col[k] = colors[v].ToRaylib();
            tex[k] = uvs is not null ? uvs[v] : Vector2.Zero;
        }
        if (indexed)
        {
            var ind = gpu.IndicesAs<ushort>();
            for (int k = 0; k < triangles * 3; k++) ind[k] = (ushort)idx[k];
        }
        if (normals is null) FlatNormals(indexed, idx, verts, nor, triangles);
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>Meshes that came without normals get them from their faces.</summary>
    static void FlatNormals(bool indexed, int[] idx, Vector3[] verts, Span<Vector3> nor, int triangles)
    {
        nor.Clear();
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (indexed) { nor[a] += n; nor[b] += n; nor[c] += n; }
            else { nor[t * 3] = n; nor[t * 3 + 1] = n; nor[t * 3 + 2] = n; }
        }
        for (int k = 0; k < nor.Length; k++)
            nor[k] = nor[k].LengthSquared() > 1e-12f ? Vector3.Normalize(nor[k]) : Vector3.UnitY;
    }
}
