/*
 * Edits template files under a live content library and checks which version each later load
 * gives. A loaded template is kept and its file's changes go unseen until Forget; instances and
 * templates already handed out keep their old shape. Overlay and Fallback add a second folder,
 * searched before or after the library's own. The tests tell versions apart by the height of a
 * tree's crown: 1 in the forest's own tree, 5 in the edited one.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Content;

/// <summary>The content library on a folder being edited: faults with their file and line, templates let go of and read again, a folder read first.</summary>
public class ContentEditTests
{
    /// <summary>
    /// The crown stays the first child, where FirstCrown looks for it; only its height matters to
    /// the tests.
    /// </summary>
    const string MovedTree = """
        {'name': 'Tree', 'children': [{'name': 'Crown', 'position': [0, 5, 0]}]}
        """;

    /// <summary>
    /// Makes a new instance at each call, then takes the first tree's first child. The position is
    /// local to the tree, so where the tree stands makes no difference.
    /// </summary>
    static Vector3 FirstCrown(Engine engine, Template forest) =>
        engine.Instantiate(forest).Transform.GetChild(0).GetChild(0).LocalPosition;

    /// <summary>
    /// Each row holds a way to spoil the folder, the file to blame and the line, or null where no
    /// line is reported. In the first row a comma is missing between two objects on the third line
    /// of the text, hence 3. A missing mesh is blamed on the template that names it, but a damaged
    /// one on the mesh file itself.
    /// </summary>
    public static TheoryData<string, Action<ContentFolder>, string, int?> Faults => new()
    {
        { "not JSON", c => c.Template("Forest", "{'name': 'Forest',\n 'children': [\n   {'name': 'A'} {'name': 'B'}]}"), "templates/Forest.json", 3 },
        { "unknown template", c => c.Template("Forest", "{'children': [{'template': 'Bush'}]}"), "templates/Forest.json", null },
        { "missing mesh", c => File.Delete(Path.Combine(c.Root, "meshes/cone.glb")), "templates/Tree.json", null },
        { "broken glTF", c => c.File("meshes/cone.glb", [.. "glTF"u8, 2, 0, 0, 0, 9, 9]), "meshes/cone.glb", null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_refusal_names_the_file_to_mend_and_its_line_and_while_edited_is_a_warning(string fault, Action<ContentFolder> spoil, string file, int? line)
    {
        using var content = new ContentFolder().Forest();
        spoil(content);
        var (engine, host, library) = content.NewEngine();
        // Set before the load, because it turns the refusal from an error into the warning checked
        // below.
        library.Edited = true;

        var load = library.LoadAsync("Forest");
        Assert.True(library.WhenReadsEnd().Wait(TimeSpan.FromSeconds(60)), "the files were read");
        // The reads end off the frame; it takes a step of the engine to finish the load and set
        // its result.
        host.Step();

        Assert.True(load.Failed, fault);
        // A null line is compared as well, so a fault that has no line must not report one.
        Assert.Equal((file, line), (load.Fault!.File, load.Fault.Line));
        var said = Assert.Single(engine.Log.Entries, e => e.Message.StartsWith("Template \"Forest\" refused: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, said.Level);
        if (line is { } n) Assert.Contains($"at line {n}: ", said.Message);
    }

    [Fact]
    public void Forgotten_templates_are_read_again_from_their_files()
    {
        using var content = new ContentFolder().Forest();
        var (engine, _, library) = content.NewEngine();
        var before = library.Load("Forest")!;
        // Uses runs one way, from the template that copies to the one copied.
        Assert.True(library.Uses("Forest", "Tree"));
        Assert.False(library.Uses("Tree", "Forest"));

        content.Template("Tree", MovedTree);
        // The file has changed but the kept template is returned, the very same object.
        Assert.Same(before, library.Load("Forest"));

        // An empty list lets go of Forest and Tree alike, and the record of which uses which goes
        // with them.
        library.Forget([]);
        Assert.False(library.Uses("Forest", "Tree"));
        var after = library.Load("Forest")!;
        Assert.NotSame(before, after);
        Assert.Equal(new Vector3(0, 5, 0), FirstCrown(engine, after));
        // The template handed out earlier still builds the old crown, so forgetting doesn't
        // disturb those who hold it.
        Assert.Equal(Vector3.UnitY, FirstCrown(engine, before));
    }

    [Fact]
    public void A_read_begun_before_the_templates_were_forgotten_is_handed_over_but_not_kept()
    {
        using var content = new ContentFolder().Forest();
        var (engine, host, library) = content.NewEngine();
        // Loaded first so that the library already holds the old Tree when the background read of
        // Forest begins.
        Assert.NotNull(library.Load("Tree"));
        var early = library.LoadAsync("Forest");
        Assert.True(library.WhenReadsEnd().Wait(TimeSpan.FromSeconds(60)), "the files were read");

        content.Template("Tree", MovedTree);
        // The order matters: the reads have ended but no frame has handed over the result, so the
        // forgetting falls between the two.
        library.Forget([]);
        host.Step();

        // Linked to the tree it knew when it began, and whole.
        Assert.Equal(Vector3.UnitY, FirstCrown(engine, early.Result!));
        // Were the early result kept, this would return it with the old crown; a fresh read gives
        // 5.
        var now = library.Load("Forest")!;
        Assert.NotSame(early.Result, now);
        Assert.Equal(new Vector3(0, 5, 0), FirstCrown(engine, now));
    }

    [Fact]
    public void A_file_in_the_overlay_stands_in_for_the_contents_own()
    {
        using var content = new ContentFolder().Forest();
        using var overlay = new ContentFolder().Template("Tree", MovedTree).Template("Grove", "{'children': [{'template': 'Tree'}]}");
        var (engine, _, library) = content.NewEngine();
        library.Overlay = overlay.Root;

        // Grove is only in the overlay and Bush in neither folder, so Has must look in both.
        Assert.True(library.Has("Grove"));
        Assert.False(library.Has("Bush"));
        // Forest comes from the content's own folder yet links to the overlay's Tree: the overlay
        // is consulted for each file, not just for the template asked for.
        Assert.Equal(new Vector3(0, 5, 0), FirstCrown(engine, library.Load("Forest")!));
        Assert.Equal(new Vector3(0, 5, 0), FirstCrown(engine, library.Load("Grove")!));
    }

    [Fact]
    public void Sources_read_over_the_built_content_take_what_they_lack_from_it_and_what_they_hold_from_themselves()
    {
        // The built folder has the meshes and every template; the sources only the edited tree.
        using var built = new ContentFolder().Forest();
        // The replacement depends on the exact spacing of the written template. If the text didn't
        // match, the crown would stay at 1 and the last check would fail.
        using var sources = new ContentFolder().Template("Tree", File.ReadAllText(Path.Combine(built.Root, "templates/Tree.json")).Replace("\"position\": [0, 1, 0]", "\"position\": [0, 5, 0]"));
        var (engine, _, library) = sources.NewEngine();
        library.Fallback = built.Root;

        Assert.True(library.Has("Forest"));
        // The folder is found file by file: the mesh exists only in the built folder, while
        // Tree.json is in both and the sources win.
        Assert.Equal(built.Root, library.FolderHolding("meshes/cone.glb"));
        Assert.Equal(sources.Root, library.FolderHolding("templates/Tree.json"));
        Assert.Equal(new Vector3(0, 5, 0), FirstCrown(engine, library.Load("Forest")!));
    }
}
