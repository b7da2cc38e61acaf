/*
 * Loads the Forest template, which places three copies of Tree, and checks both the objects it
 * builds and the messages it gives when spoilt. The good case compares mesh and texture values
 * with the same assets made in code, then checks by reference that the renderers share one mesh
 * and one material. The bad cases run a table of spoilers, each applied before the engine is made,
 * through the direct and the background load, which must refuse in the same words.
 */
using Torvane.Tests;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Content;

public class ContentLibraryTests
{
    /// <summary>
    /// Inactive objects are included because the forest's third tree is switched off; without them
    /// its two renderers would be missed.
    /// </summary>
    static MeshRenderer[] Renderers(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();

    [Fact]
    public void A_template_with_shared_assets_and_copies_of_another_builds_what_code_would()
    {
        using var content = new ContentFolder().Forest();
        var (engine, _, library) = content.NewEngine();

        var forest = engine.Instantiate(library.Load("Forest")!);

        // The same tree in code: three trees, each a crown lifted a metre over a trunk.
        var cone = ContentFolder.Cone();
        var bark = ContentFolder.Bark();
        Assert.Equal(["Tree 1", "Tree 2", "Tree"], Enumerable.Range(0, 3).Select(i => forest.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(new Vector3(20, 0, 0), forest.Transform.GetChild(1).LocalPosition);
        // The dot product of two equal unit quaternions is 1; the margin allows for rounding in
        // the angle's conversion.
        Assert.True(Quaternion.Dot(MathX.Euler(0, 90, 0), forest.Transform.GetChild(1).LocalRotation) > 0.99999f);
        Assert.False(forest.Transform.GetChild(2).GameObject.ActiveSelf);
        foreach (var tree in Enumerable.Range(0, 3).Select(i => forest.Transform.GetChild(i)))
        {
            Assert.Equal(["Crown", "Trunk"], Enumerable.Range(0, tree.ChildCount).Select(i => tree.GetChild(i).GameObject.Name));
            Assert.Equal(Vector3.UnitY, tree.GetChild(0).LocalPosition);
        }
        var renderers = Renderers(forest);
        // Three trees of two parts each, a crown and a trunk.
        Assert.Equal(6, renderers.Length);
        var first = renderers[0];
        // Values are compared here, since this cone was made separately; the reference checks
        // further down are about sharing.
        Assert.Equal(cone.Vertices, first.Mesh!.Vertices);
        Assert.Equal(cone.Colors, first.Mesh.Colors);
        Assert.Equal(cone.Uvs, first.Mesh.Uvs);
        Assert.Equal(cone.TriangleCount, first.Mesh.TriangleCount);
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f), first.Color);
        Assert.Equal(0.1f, first.Gloss);
        Assert.Equal("Bark", first.Material.Name);
        Assert.Equal((bark.Width, bark.Height), (first.Material.Texture!.Width, first.Material.Texture.Height));
        Assert.Equal(bark.Pixels, first.Material.Texture.Pixels);

        // Named once, shared by every object that names it.
        Assert.All(renderers, r => Assert.Same(first.Mesh, r.Mesh));
        Assert.All(renderers, r => Assert.Same(first.Material, r.Material));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_repainted_shared_material_repaints_every_renderer_that_uses_it()
    {
        using var content = new ContentFolder().Forest();
        var (engine, _, library) = content.NewEngine();
        var forest = library.Load("Forest")!;
        var one = engine.Instantiate(forest);
        var two = engine.Instantiate(forest);
        // A renderer made outside the template, to show that the repaint reaches only users of the
        // shared material.
        var own = engine.Create("Own").AddComponent<MeshRenderer>();
        own.Color = Color.Blue;

        // Painting through any one renderer would do: index 3 belongs to the first copy, yet the
        // second copy must change too.
        Renderers(one)[3].Material.Color = Color.Red;

        Assert.All(Renderers(one).Concat(Renderers(two)), r => Assert.Equal(Color.Red, r.Color));
        Assert.Equal(Color.Blue, own.Color);
    }

    /// <summary>
    /// Spoils the files of a whole forest before any library has read them, so no good version can
    /// have been kept.
    /// </summary>
    static ContentFolder Broken(Action<ContentFolder> spoil)
    {
        var content = new ContentFolder().Forest();
        spoil(content);
        return content;
    }

    /// <summary>
    /// Each row holds a name, a way to spoil the forest and the start of the expected reason.
    /// Forest is what is loaded, but the file named is the one with the bad entry: in the cycle row
    /// Tree is made to copy Forest, so Tree.json is blamed and the path reads Forest → Tree →
    /// Forest. The broken glTF has 10 bytes where the header alone takes 12. The broken PNG keeps
    /// 40 bytes: 8 of signature, 25 of IHDR and 7 of the next chunk.
    /// </summary>
    public static TheoryData<string, Action<ContentFolder>, string> Refusals => new()
    {
        { "missing mesh", c => File.Delete(Path.Combine(c.Root, "meshes/cone.glb")), "templates/Tree.json: mesh \"Cone\": meshes/cone.glb: no such file" },
        { "broken glTF", c => c.File("meshes/cone.glb", [.. "glTF"u8, 2, 0, 0, 0, 9, 9]), "templates/Tree.json: mesh \"Cone\": meshes/cone.glb: not a glTF binary file" },
        { "glTF naming a missing buffer", c => c.File("meshes/cone.glb", Replace(GlbMesh.Write(ContentFolder.Cone()), "\"bufferView\":4,", "\"bufferView\":9,")),
            "templates/Tree.json: mesh \"Cone\": meshes/cone.glb: a damaged glTF mesh" },
        { "broken PNG", c => c.File("textures/bark.png", Png.Write(ContentFolder.Bark())[..40]), "templates/Tree.json: texture \"Bark\": textures/bark.png: the file ends inside a chunk" },
        { "damaged PNG", c => c.File("textures/bark.png", Spoil(Png.Write(ContentFolder.Bark()), 20)), "templates/Tree.json: texture \"Bark\": textures/bark.png: chunk IHDR is damaged (checksum)" },
        { "unknown template", c => c.Template("Forest", "{'children': [{'template': 'Bush'}]}"), "templates/Forest.json: \"Bush\": no such template (templates/Bush.json is not in the content)" },
        { "cycle", c => c.Template("Tree", "{'children': [{'template': 'Forest'}]}"), "templates/Tree.json: \"Forest\": a cycle of templates Forest → Tree → Forest" },
        { "template copies itself", c => c.Template("Forest", "{'children': [{'template': 'Forest'}]}"), "templates/Forest.json: \"Forest\": a cycle of templates Forest → Forest" },
        { "unknown mesh name", c => c.Template("Forest", "{'children': [{'name': 'Rock', 'components': [{'type': 'MeshRenderer', 'fields': {'Mesh': 'Stone'}}]}]}"),
            "templates/Forest.json: Rock: MeshRenderer.Mesh: no mesh \"Stone\" in the asset table" },
        { "material names unknown texture", c => c.Template("Forest", "{'assets': {'materials': {'Moss': {'texture': 'Moss'}}}}"),
            "templates/Forest.json: Forest: assets.materials.Moss.texture: no texture \"Moss\" in the asset table" },
        { "asset outside the content", c => c.Template("Forest", "{'assets': {'meshes': {'Up': '../up.glb'}}}"),
            "templates/Forest.json: Forest: assets.meshes.Up: \"../up.glb\" is not a .glb file inside the content" },
        { "not JSON", c => c.Template("Forest", "{'children': ["), "templates/Forest.json: \"Forest\": not valid JSON" },
    };

    // Same length, so the file's chunk sizes still hold.
    static byte[] Replace(byte[] bytes, string from, string to)
    {
        // Latin-1 maps each byte to one character and back, so the binary parts of the file
        // survive the trip through a string.
        var text = System.Text.Encoding.Latin1.GetString(bytes);
        // Without this, text that no longer matched would leave the mesh whole and the row would
        // fail later with no hint why.
        Assert.Contains(from, text);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace(from, to));
    }

    /// <summary>
    /// Changes the array in place; an xor with a non-zero value always alters the byte. In a PNG
    /// the IHDR data begins at byte 16, after the signature, length and type, so byte 20 is in the
    /// height and the chunk's checksum no longer fits.
    /// </summary>
    static byte[] Spoil(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Bad_content_is_refused_with_one_line_naming_the_file_and_entry(string fault, Action<ContentFolder> spoil, string why)
    {
        ErrorLines.Expect("Template \"Forest\" refused: ");
        using var content = Broken(spoil);
        var (engine, host, library) = content.NewEngine();

        // The file is asked for twice, directly and in the background, and each request logs its
        // own refusal: hence two errors below.
        var sync = library.Load("Forest");
        var background = library.LoadAsync("Forest");
        // The minute is only a guard against a hang: the frame after the read ends finishes it.
        Assert.True(library.WhenReadsEnd().Wait(TimeSpan.FromSeconds(60)), "the files were read");
        host.Step();

        Assert.Null(sync);
        Assert.True(background.Failed, fault);
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.StartsWith($"Template \"Forest\" refused: {why}", e));
    }
}
