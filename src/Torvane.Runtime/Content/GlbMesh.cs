/*
 * Converts between .glb bytes and a Mesh. Read asks GlbDirect first and turns to ReadGeneral when
 * that gives null; ReadGeneral parses with SharpGLTF, and FirstTriangles copies the accessors into
 * arrays and checks that they agree. Write goes the other way: it packs each array into a buffer
 * of its own, hangs the mesh on a scene node and saves the model. No state is kept between calls.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Torvane.Runtime;

/// <summary>
/// Meshes as glTF 2.0 binary files: positions, normals, optional vertex colours and texture
/// coordinates, and triangle indices of one primitive. Reading needs no GL context, so a headless race gets the same meshes.
/// </summary>
public static class GlbMesh
{
    /// <summary>Reads the first triangle primitive of a .glb; throws <see cref="InvalidDataException"/> on a broken file.</summary>
    public static Mesh Read(byte[] bytes, string name) => GlbDirect.TryRead(bytes, name) ?? ReadGeneral(bytes, name);

    /// <summary>Reads any .glb through the glTF library: the way for what <see cref="GlbDirect"/> leaves.</summary>
    internal static Mesh ReadGeneral(byte[] bytes, string name)
    {
        ModelRoot model;
        try
        {
            // Full validation costs more than the read; the checks below cover what the game relies on.
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a glTF binary file ({e.GetType().Name}: {FirstLine(e.Message)})");
        }
        // Validation was skipped, so bad offsets or formats may only show once the accessors are
        // read here. The second try gives them a message of their own, while the
        // InvalidDataExceptions thrown by FirstTriangles pass through with their exact wording.
        try
        {
            return FirstTriangles(model, name);
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            throw new InvalidDataException($"a damaged glTF mesh ({e.GetType().Name}: {FirstLine(e.Message)})");
        }
    }

    /// <summary>
    /// Walks meshes and primitives in file order and returns at the first triangle list; whatever
    /// follows it is not looked at. Node transforms are not applied, so positions stay in the
    /// mesh's own space.
    /// </summary>
    static Mesh FirstTriangles(ModelRoot model, string name)
    {
        foreach (var gm in model.LogicalMeshes)
            foreach (var p in gm.Primitives)
            {
                // Strips and fans are passed over too, since the code below takes three indices
                // per triangle.
                if (p.DrawPrimitiveType != PrimitiveType.TRIANGLES) continue;
                var positions = p.GetVertexAccessor("POSITION") ?? throw new InvalidDataException("a primitive has no positions");
                var vertices = positions.AsVector3Array().ToArray();
                // Missing normals become an empty array, which is the sign further down to compute
                // them.
                var normals = p.GetVertexAccessor("NORMAL")?.AsVector3Array().ToArray() ?? [];
                Color[]? colors = null;
                if (p.GetVertexAccessor("COLOR_0") is { } c)
                {
                    // Three-part colours have no alpha, so they get 1, fully opaque.
                    var raw = c.Dimensions == DimensionType.VEC3
                        ? c.AsVector3Array().Select(v => new Vector4(v, 1f)).ToArray()
                        : c.AsVector4Array().ToArray();
                    colors = Array.ConvertAll(raw, v => new Color(v.X, v.Y, v.Z, v.W));
                }
                var uvs = p.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array().ToArray();
                if (uvs is not null && uvs.Length != vertices.Length) throw new InvalidDataException("texture coordinates and positions differ in number");
                // Without an index accessor the vertices are used in order: 6 vertices give 0 to
                // 5, two triangles.
                var indices = p.IndexAccessor is { } ia
                    ? ia.AsIndicesArray().Select(i => (int)i).ToArray()
                    : Enumerable.Range(0, vertices.Length).ToArray();
                if (normals.Length != 0 && normals.Length != vertices.Length) throw new InvalidDataException("normals and positions differ in number");
                if (colors is not null && colors.Length != vertices.Length) throw new InvalidDataException("colours and positions differ in number");
                if (indices.Length % 3 != 0) throw new InvalidDataException("indices do not make whole triangles");
                // One unsigned comparison catches both ends: a file index of 4294967295 became -1
                // in the cast to int, and turns back into a huge number here.
                foreach (int i in indices)
                    if ((uint)i >= (uint)vertices.Length) throw new InvalidDataException($"index {i} is outside the {vertices.Length} vertices");
                var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Colors = colors, Uvs = uvs, Indices = indices };
                // Comes after the index check, so the calculation only meets indices that lie
                // inside the vertex array.
                if (normals.Length == 0) mesh.RecalculateNormals();
                return mesh;
            }
        throw new InvalidDataException("holds no triangle mesh");
    }

    /// <summary>The mesh as a .glb file.</summary>
    public static byte[] Write(Mesh mesh)
    {
        var model = ModelRoot.CreateModel();
        var gm = model.CreateMesh(mesh.Name);
        var p = gm.CreatePrimitive();
        p.SetVertexAccessor("POSITION", Vectors(model, mesh.Vertices));
        // Normals are written only when there is one per vertex. Otherwise the file has none, and
        // ReadGeneral computes them on loading.
        if (mesh.Normals.Length == mesh.Vertices.Length && mesh.Normals.Length > 0) p.SetVertexAccessor("NORMAL", Vectors(model, mesh.Normals));
        if (mesh.Colors is { } colors)
        {
            var bytes = new byte[colors.Length * 16];
            // The span is a view of the same bytes, so filling it fills the buffer: four floats,
            // 16 bytes a colour.
            var span = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Vector4>(bytes.AsSpan());
            for (int i = 0; i < colors.Length; i++) span[i] = new Vector4(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            var a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 16, BufferMode.ARRAY_BUFFER), 0, colors.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.FLOAT, false));
            a.UpdateBounds();
            p.SetVertexAccessor("COLOR_0", a);
        }
        // Coordinates that don't match the vertices in number are left out, as FirstTriangles
        // would refuse the file.
        if (mesh.Uvs is { } uvs && uvs.Length == mesh.Vertices.Length)
        {
            var bytes = new byte[uvs.Length * 8];
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(uvs.AsSpan()).CopyTo(bytes);
            var a = model.CreateAccessor();
            a.SetVertexData(model.UseBufferView(bytes, 0, null, 8, BufferMode.ARRAY_BUFFER), 0, uvs.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC2, EncodingType.FLOAT, false));
            a.UpdateBounds();
            p.SetVertexAccessor("TEXCOORD_0", a);
        }
        // Four bytes an index, copied bit for bit: 6 indices take 24 bytes. A non-negative int has
        // the same bits as the unsigned int declared below.
        var ib = new byte[mesh.Indices.Length * 4];
        System.Buffer.BlockCopy(mesh.Indices, 0, ib, 0, ib.Length);
        var ia = model.CreateAccessor();
        ia.SetIndexData(model.UseBufferView(ib, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, mesh.Indices.Length, IndexEncodingType.UNSIGNED_INT);
        p.SetIndexAccessor(ia);
        // FirstTriangles finds meshes without any node, but programs that show the scene need one
        // that refers to the mesh.
        model.UseScene("Scene").CreateNode(mesh.Name).Mesh = gm;
        using var stream = new MemoryStream();
        model.WriteGLB(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Packs the vectors without gaps, three floats or 12 bytes each, so 100 vectors make a
    /// 1200-byte buffer. The accessor belongs to the given model and must be used in that one.
    /// </summary>
    internal static Accessor Vectors(ModelRoot model, Vector3[] values)
    {
        var bytes = new byte[values.Length * 12];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()).CopyTo(bytes);
        var a = model.CreateAccessor();
        a.SetVertexData(model.UseBufferView(bytes, 0, null, 12, BufferMode.ARRAY_BUFFER), 0, values.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        // glTF asks for the bounds of positions; set them on every vertex accessor before saving.
        a.UpdateBounds();
        return a;
    }

    /// <summary>
    /// Keeps a library message of several lines to one; Trim also drops the carriage return left by
    /// a Windows line end.
    /// </summary>
    static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
