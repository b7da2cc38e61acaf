/*
 * Holds the fast .glb reader, GlbDirect.TryRead, to the results of GlbMesh.ReadGeneral, which
 * serves as the reference. TryRead answers null for a file it doesn't take, and GlbMesh.Read must
 * then still give the reference's mesh or its error. The content's own meshes must all go the
 * direct way, while small models built here cover layouts and faults at its edges. Those start
 * from one quad, or from three interleaved vertices, and are written out as .glb bytes.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Torvane.Runtime.Tests.Content;

/// <summary>The direct .glb read gives what the glTF library gives, and leaves it what it cannot take.</summary>
public class GlbDirectTests
{
    [Fact]
    public void Every_mesh_of_the_game_reads_directly_and_as_the_library_reads_it()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "meshes"), "*.glb", SearchOption.AllDirectories);
        // An empty or half-copied folder would let the loop pass with little or nothing compared.
        Assert.True(files.Length > 1000, $"only {files.Length} meshes found");
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var direct = GlbDirect.TryRead(bytes, "m");
            // A null here isn't a wrong mesh but a slow one: the file would still load, only not
            // by the direct way.
            Assert.True(direct is not null, $"{file} was left to the library");
            AssertSame(GlbMesh.ReadGeneral(bytes, "m"), direct, file);
        }
    }

    /// <summary>
    /// Rows hold functions rather than bytes, so a model is built only when its row's test calls
    /// for it.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> LeftToTheLibrary => new()
    {
        // Positions and normals side by side in one strided view.
        { "interleaved", () => Interleaved() },
        // Colours as normalised bytes, the way many exporters write them.
        { "byte colours", () => ByteColours() },
        { "no triangles", () => { var m = Model(); m.LogicalMeshes[0].Primitives[0].DrawPrimitiveType = PrimitiveType.LINES; return Glb(m); } },
    };

    [Theory]
    [MemberData(nameof(LeftToTheLibrary))]
    public void A_layout_it_does_not_take_is_read_as_before(string what, Func<byte[]> file)
    {
        var bytes = file();
        Assert.True(GlbDirect.TryRead(bytes, "m") is null, what);
        // Lines give no mesh by either way, so there is nothing to compare and Read must throw.
        if (what == "no triangles")
        {
            Assert.Throws<InvalidDataException>(() => GlbMesh.Read(bytes, "m"));
            return;
        }
        AssertSame(GlbMesh.ReadGeneral(bytes, "m"), GlbMesh.Read(bytes, "m"), what);
    }

    [Fact]
    public void Small_indices_are_read_directly()
    {
        var model = Model();
        var p = model.LogicalMeshes[0].Primitives[0];
        var ia = model.CreateAccessor();
        // Six indices of two bytes each, low byte first: 0, 1, 2 and 2, 1, 3. They replace the
        // quad's four-byte ones and describe the same triangles.
        ia.SetIndexData(model.UseBufferView(new byte[] { 0, 0, 1, 0, 2, 0, 2, 0, 1, 0, 3, 0 }, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, 6, IndexEncodingType.UNSIGNED_SHORT);
        p.SetIndexAccessor(ia);
        var bytes = Glb(model);
        var direct = GlbDirect.TryRead(bytes, "m");
        Assert.NotNull(direct);
        Assert.Equal([0, 1, 2, 2, 1, 3], direct.Indices);
        AssertSame(GlbMesh.ReadGeneral(bytes, "m"), direct, "ushort indices");
    }

    [Fact]
    public void An_index_outside_the_vertices_is_refused_in_the_library_s_words()
    {
        var bytes = Glb(Model());
        // The quad's last index, 3, becomes 9: past its four corners.
        byte[] last = [2, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0];
        // Looks for the second triangle, 2, 1, 3, as three four-byte numbers in the finished file.
        int at = bytes.AsSpan().IndexOf(last);
        Assert.True(at > 0);
        // The third number starts 8 bytes in, low byte first, so changing one byte turns 3 into 9
        // and no length in the file changes.
        bytes[at + 8] = 9;
        // The direct reader declines instead of throwing, which leaves the wording of the error to
        // the general one.
        Assert.Null(GlbDirect.TryRead(bytes, "m"));
        var e = Assert.Throws<InvalidDataException>(() => GlbMesh.Read(bytes, "m"));
        Assert.Contains("index 9 is outside the 4 vertices", e.Message);
    }

    /// <summary>
    /// Compares exactly, with no tolerance: both readers take the same stored numbers. The order of
    /// vertices and indices counts too.
    /// </summary>
    static void AssertSame(Mesh expected, Mesh actual, string what)
    {
        Assert.True(expected.Vertices.AsSpan().SequenceEqual(actual.Vertices), $"{what}: positions");
        Assert.True(expected.Normals.AsSpan().SequenceEqual(actual.Normals), $"{what}: normals");
        Assert.True(expected.Indices.AsSpan().SequenceEqual(actual.Indices), $"{what}: indices");
        Assert.Equal(expected.Uvs, actual.Uvs);
        Assert.Equal(expected.Colors, actual.Colors);
    }

    // A quad: four corners, two triangles, with normals.
    static ModelRoot Model()
    {
        var model = ModelRoot.CreateModel();
        var p = model.CreateMesh("m").CreatePrimitive();
        p.SetVertexAccessor("POSITION", GlbMesh.Vectors(model, [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)]));
        p.SetVertexAccessor("NORMAL", GlbMesh.Vectors(model, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]));
        var ia = model.CreateAccessor();
        // 24 bytes for six four-byte indices; the two triangles share corners 1 and 2.
        ia.SetIndexData(model.UseBufferView(new byte[] { 0, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0 }, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, 6, IndexEncodingType.UNSIGNED_INT);
        p.SetIndexAccessor(ia);
        return model;
    }

    /// <summary>
    /// Three vertices and no index accessor, with position and normal taking turns in one buffer.
    /// </summary>
    static byte[] Interleaved()
    {
        var model = ModelRoot.CreateModel();
        var p = model.CreateMesh("m").CreatePrimitive();
        Vector3[] both = [new(0, 0, 0), Vector3.UnitZ, new(1, 0, 0), Vector3.UnitZ, new(0, 1, 0), Vector3.UnitZ];
        var bytes = new byte[both.Length * 12];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(both.AsSpan()).CopyTo(bytes);
        // The stride of 24 is one position and one normal, 12 bytes each.
        var view = model.UseBufferView(bytes, 0, null, 24, BufferMode.ARRAY_BUFFER);
        var pos = model.CreateAccessor();
        pos.SetVertexData(view, 0, 3, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        // glTF requires the least and greatest values on a position accessor.
        pos.UpdateBounds();
        var nrm = model.CreateAccessor();
        // The same view, begun 12 bytes in, so each step of 24 lands on a normal.
        nrm.SetVertexData(view, 12, 3, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        p.SetVertexAccessor("POSITION", pos);
        p.SetVertexAccessor("NORMAL", nrm);
        return Glb(model);
    }

    static byte[] ByteColours()
    {
        var model = Model();
        var c = model.CreateAccessor();
        // Red, green, blue and white, four bytes to a corner. The last argument below marks them
        // as normalised, so 255 stands for 1.
        c.SetVertexData(model.UseBufferView(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }, 0, null, 4, BufferMode.ARRAY_BUFFER), 0, 4,
            new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true));
        model.LogicalMeshes[0].Primitives[0].SetVertexAccessor("COLOR_0", c);
        return Glb(model);
    }

    static byte[] Glb(ModelRoot model)
    {
        // Changes the model it is given by adding a scene, so each model is written once.
        model.UseScene("Scene").CreateNode("m").Mesh = model.LogicalMeshes[0];
        using var stream = new MemoryStream();
        model.WriteGLB(stream);
        return stream.ToArray();
    }
}
