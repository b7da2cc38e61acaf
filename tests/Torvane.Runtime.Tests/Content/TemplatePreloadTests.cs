/*
 * Tests handing a template read, started before any engine exists, over to the content library.
 * The order is the same each time: start the read and wait for it, create the engine, call Adopt,
 * and only then load. Deleting files between the read and the load proves where the result came
 * from, as the folder can no longer supply it.
 */
namespace Torvane.Runtime.Tests.Content;

public class TemplatePreloadTests
{
    /// <summary>
    /// Returns once the read has ended, whether it succeeded or was refused, so a test may change
    /// the folder afterwards without racing it. Ten seconds without an end fails the test.
    /// </summary>
    static TemplatePreload Started(ContentFolder content, string name)
    {
        var preload = TemplatePreload.Start(content.Root, name, ComponentRegistry.WithRuntimeTypes);
        // The read is done before the library asks, as on a game's start.
        Assert.True(preload.Done.Wait(TimeSpan.FromSeconds(10)));
        return preload;
    }

    [Fact]
    public void A_template_read_ahead_is_the_one_the_library_hands_out()
    {
        using var content = new ContentFolder().Forest();
        var preload = Started(content, "Forest");
        // Gone from the folder: only the read made ahead can give the forest now.
        File.Delete(Path.Combine(content.Root, "templates", "Forest.json"));
        // The mesh goes too, so the early read must have brought in the assets and not just the
        // template's text.
        File.Delete(Path.Combine(content.Root, "meshes", "cone.glb"));
        var (engine, _, library) = content.NewEngine();
        library.Adopt(preload);

        var forest = engine.Instantiate(library.Load("Forest")!);

        Assert.Equal(6, forest.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count());
        // The template it names came in the same read and is kept too.
        Assert.NotNull(library.Load("Tree"));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_background_load_of_the_template_read_ahead_waits_for_that_read()
    {
        using var content = new ContentFolder().Forest();
        var preload = Started(content, "Forest");
        File.Delete(Path.Combine(content.Root, "templates", "Forest.json"));
        var (engine, host, library) = content.NewEngine();
        library.Adopt(preload);

        var load = library.LoadAsync("Forest");
        // One step is enough because the read has already ended; the load has only to pick up its
        // result.
        host.Step();

        Assert.True(load.IsDone);
        Assert.NotNull(load.Result);
    }

    [Fact]
    public void A_read_of_another_folder_is_not_taken_over()
    {
        using var content = new ContentFolder().Forest();
        using var other = new ContentFolder();
        // Same template name but a single child, so the count of children tells which folder the
        // forest came from.
        other.Template("Forest", "{'name': 'Forest', 'children': [{'name': 'Lone pine'}]}");
        var preload = Started(other, "Forest");
        var (engine, _, library) = content.NewEngine();
        library.Adopt(preload);

        var forest = engine.Instantiate(library.Load("Forest")!);

        // Three trees come from the library's own folder; the adopted read would have given one.
        Assert.Equal(3, forest.Transform.ChildCount);
    }

    [Fact]
    public void A_refused_read_ahead_is_refused_once_with_its_reason()
    {
        using var content = new ContentFolder().Forest();
        // The text breaks off inside the array, so the early read ends in a refusal that has to be
        // kept until the template is asked for.
        content.Template("Broken", "{'name': 'Broken', 'children': [");
        var preload = Started(content, "Broken");
        var (engine, _, library) = content.NewEngine();
        library.Adopt(preload);
        ErrorLines.Expect("Template \"Broken\" refused: templates/Broken.json: \"Broken\": not valid JSON");

        Assert.Null(library.Load("Broken"));

        // A second entry would mean that the refusal was reported again, for example by reading
        // the file anew after the early read had failed.
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
