/*
 * The tests write small content folders to a temporary directory, run ContentLint over them and
 * check the faults, the screens laid out and the files reported as not built. One test runs it
 * over the repository's real content together with the built files. Helper methods compose screens
 * from canvases, panels and buttons with known rectangles, so expected overlaps can be worked out
 * by hand. Most fixtures hold one fault, so a second report fails the test too.
 */
using Torvane.ContentBuilder.Lint;

namespace Torvane.Game.Tests.Content;

/// <summary>The content lint passes the shipped content and finds each kind of fault, at its file and line.</summary>
public sealed class ContentLintTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and sees only the files it wrote.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "torvane-lint-" + Guid.NewGuid().ToString("N"));

    public ContentLintTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Repository()
    {
        // The folder that holds Torvane.slnx counts as the repository; the climb starts at the
        // test binaries.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Torvane.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no repository above the tests");
    }

    [Fact]
    public void The_shipped_content_is_clean_and_every_screen_is_laid_out()
    {
        // The sources, with what the build made of them (copied beside the tests) for the generated files.
        var run = ContentLint.Run(new ContentFolder(Path.Combine(Repository(), "content"), Path.Combine(AppContext.BaseDirectory, "content")));

        // The faults are joined into the failure message, so a broken content file can be found
        // from the test output alone.
        Assert.True(run.Faults.Count == 0, string.Join('\n', run.Faults));
        Assert.True(run.NotBuilt.Count == 0, $"content/ names {run.NotBuilt.Count} files it does not hold, such as {run.NotBuilt.FirstOrDefault()}");
        // The first set is the least that must be there: the lint may lay out further screens, but
        // losing one of these means it was skipped and went unchecked.
        Assert.Superset(new HashSet<string> { "Title", "MainMenu", "CommonData", "MobileControls", "IntroductionData", "ResultsPreview", "MoreApp" },
            run.Screens.ToHashSet());
    }

    // A canvas filling the window (1280x720 reference units), holding the widgets given.
    static string Screen(string widgets) => $$"""
        {
          "name": "Screen",
          "children": [
            {
              "name": "Canvas",
              "components": [{"type": "UiRect"}, {"type": "Canvas"}],
              "children": [
        {{widgets}}
              ]
            }
          ]
        }
        """;

    // A button with its lower-left corner at (x, y) reference units from the window's lower left.
    static string Button(string name, float x, float y, float w = 200, float h = 100) => $$$"""
                {"name": "{{{name}}}", "components": [
                  {"type": "UiRect", "fields": {"AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [{{{x}}}, {{{y}}}], "SizeDelta": [{{{w}}}, {{{h}}}]}},
                  {"type": "Image"}, {"type": "Button"}]}
        """;

    /// <summary>
    /// The panel stretches over its parent, so buttons inside it keep the same coordinates as
    /// buttons placed straight on the canvas. With active false it is off as the screen opens;
    /// shade adds an image over its whole area.
    /// </summary>
    static string Panel(string name, bool active, string widgets, bool shade = false) => $$$"""
                {"name": "{{{name}}}", "active": {{{(active ? "true" : "false")}}}, "components": [
                  {"type": "UiRect", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}}{{{(shade ? ", {\"type\": \"Image\"}" : "")}}}],
                  "children": [
        {{{widgets}}}
                  ]}
        """;

    /// <summary>
    /// Sizes in the messages are half the reference units, as 640x360 is half of 1280x720. Play
    /// covers x 100 to 300 and y 100 to 200, Quit x 250 to 450 and y 150 to 250: they share 50x50
    /// units, or 25x25 px. Far ends at 1180 + 200 = 1380, 100 units past the edge, or 50 px. Gone
    /// ends at 1600, so 160 px. Buy and Sell share 200x10 units, or 100x5 px, and only once their
    /// panel is shown.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // File, its text, the text on the line the fault must name, a piece of the fault's message.
        { "templates/Broken.json", "{\n  \"name\": \"Broken\",\n  \"children\": [\n    {\"name\": \"A\",}\n    {\"name\": \"B\"}\n  ]\n}", "{\"name\": \"B\"}", "not valid JSON" },
        { "templates/Typo.json", "{\n  \"children\": [\n    {\"name\": \"Car\", \"components\": [\n      {\"type\": \"MeshRendrer\"}\n    ]}\n  ]\n}", "MeshRendrer", "MeshRendrer: no such component type" },
        { "templates/Field.json", "{\n  \"children\": [\n    {\"name\": \"Car\", \"components\": [\n      {\"type\": \"UiRect\", \"fields\": {\n        \"SizeDelta\": [1, 1],\n        \"Sise\": [1, 1]\n      }}\n    ]}\n  ]\n}", "\"Sise\"", "UiRect.Sise: no such field" },
        { "templates/Bound.json", "{\n  \"children\": [\n    {\"name\": \"Open\", \"components\": [\n      {\"type\": \"Button\", \"fields\": {\n        \"onClick\": [{\"target\": \"Nowhere\", \"component\": \"PanelSwitch\", \"method\": \"Open\"}]\n      }}\n    ]}\n  ]\n}", "Nowhere", "\"Nowhere\" is not in the template" },
        { "templates/Meshy.json", "{\n  \"assets\": {\"meshes\": {\n    \"Road\": \"meshes/road.glb\"\n  }},\n  \"children\": []\n}", "meshes/road.glb", "mesh \"Road\": meshes/road.glb: no such file" },
        { "templates/Linked.json", "{\n  \"children\": [\n    {\"name\": \"Here\"},\n    {\"template\": \"Elsewhere\"}\n  ]\n}", "Elsewhere", "\"Elsewhere\": no such template" },
        { "templates/Level1.json", "{\n  \"children\": [\n    {\"name\": \"Track\"},\n    {\"name\": \"Script\", \"components\": [{\"type\": \"GameLoader\"}]}\n  ]\n}", "GameLoader", "Script: GameLoader: not a component downloaded content may place (bundle /level1)" },
        { "templates/Loud.json", "{\n  \"children\": [\n    {\"name\": \"Horn\", \"components\": [\n      {\"type\": \"AudioSource\", \"fields\": {\"Clip\": \"horn\"}}\n    ]}\n  ]\n}", "\"Horn\"", "Horn: AudioSource.Clip: \"horn\": no such sound (sounds/horn.wav" },
        { "templates/Menu.json", Screen(Button("Play", 100, 100) + ",\n" + Button("Quit", 250, 150)), "\"Play\"", "at 640x360 \"Canvas/Play\" overlaps \"Canvas/Quit\" by 25x25 px (as the screen opens)" },
        { "templates/Menu.json", Screen(Button("Play", 100, 100) + ",\n" + Button("Far", 1180, 10)), "\"Far\"", "at 640x360 \"Canvas/Far\" reaches 50 px outside the window (as the screen opens)" },
        { "templates/Menu.json", Screen(Button("Play", 100, 100) + ",\n" + Button("Gone", 1400, 10)), "\"Gone\"", "at 640x360 \"Canvas/Gone\" reaches 160 px outside the window" },
        { "templates/Menu.json", Screen(Panel("Shop", false, Button("Buy", 0, 0) + ",\n" + Button("Sell", 0, 90))), "\"Buy\"", "at 640x360 \"Canvas/Shop/Buy\" overlaps \"Canvas/Shop/Sell\" by 100x5 px (with \"Canvas/Shop\" shown)" },
        { "templates/Ways.json", "{\n  \"children\": [\n    {\"name\": \"CanvLevels\", \"children\": [{\"name\": \"Levels\"}]},\n    {\"name\": \"btnKeys\", \"components\": [\n      {\"type\": \"OpensScreen\", \"fields\": {\"open\": \"CanvLevel\", \"close\": \"CanvLevels\"}}\n    ]}\n  ]\n}", "\"btnKeys\"", "btnKeys: OpensScreen.open: \"CanvLevel\": no such object in the screen" },
        { "config.json", "{\n  \"ads\": {\n    \"appId\": \"a\",\n    \"videoTestMode\": \"yes\"\n  }\n}", "videoTestMode", "ads \"videoTestMode\" should be true or false" },
        { "economy.json", "{\n  \"prices\": [1, 2\n  \"rewards\": 3\n}", "rewards", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_told_at_its_file_and_line(string file, string text, string onLine, string message)
    {
        Write(file, text);
        var faults = ContentLint.Run(new ContentFolder(dir)).Faults;

        // Exactly one fault may come out, so a mistake must not set off further reports elsewhere
        // in the same file.
        var fault = Assert.Single(faults);
        // The fault gives the full path with forward slashes on every platform, so the expected
        // path is turned the same way.
        Assert.Equal((dir + "/" + file).Replace('\\', '/'), fault.File);
        // The line is worked out from the first place where the piece occurs in the text, so that
        // piece must first appear on the line the fault should name.
        Assert.Equal(LineOf(text, onLine), fault.Line);
        Assert.Contains(message, fault.Message);
    }

    [Fact]
    public void Templates_that_copy_each_other_are_one_cycle_told_once()
    {
        Write("templates/Car.json", "{\n  \"children\": [\n    {\"template\": \"Wheel\"}\n  ]\n}");
        // Wheel leads back to Car on its fourth line, and the cycle is reported there, at the link
        // that closes it. It must not be told a second time starting from Wheel.
        Write("templates/Wheel.json", "{\n  \"children\": [\n    {\"name\": \"Hub\"},\n    {\"template\": \"Car\"}\n  ]\n}");

        var fault = Assert.Single(ContentLint.Run(new ContentFolder(dir)).Faults);
        Assert.EndsWith("templates/Wheel.json", fault.File);
        Assert.Equal(4, fault.Line);
        Assert.Contains("a cycle of templates Car → Wheel → Car", fault.Message);
    }

    [Fact]
    public void A_misspelt_key_in_a_track_is_told_at_its_line()
    {
        var track = File.ReadAllText(Path.Combine(Repository(), "content", "tracks", "level1.json"));
        var text = track.Insert(track.IndexOf('\n') + 1, "  \"widht\": 3,\n");
        Write("tracks/level1.json", text);

        var fault = Assert.Single(ContentLint.Run(new ContentFolder(dir)).Faults);
        Assert.Equal(2, fault.Line);
        Assert.Contains("no such key in a track", fault.Message);
    }

    // A bare holder of one screen, as the menu's screen roots are.
    static string Holder(string name, string screen) => $$$"""
                {"name": "{{{name}}}", "components": [{"type": "UiRect", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}}],
                  "children": [
        {{{screen}}}
                  ]}
        """;

    [Theory]
    // Panels side by side, each switched off: they show one at a time.
    [InlineData(false, false)]
    // Screens in holders side by side, the first shown at the start: they take turns.
    [InlineData(true, false)]
    // A panel whose shade covers the screen shown below it: that screen takes no press while it shows.
    [InlineData(true, true)]
    public void Pressables_never_shown_together_do_not_overlap(bool firstOn, bool shade)
    {
        // Shown together the two buttons would collide: Paint covers x 100 to 300 and y 100 to
        // 200, Level 1 covers x 150 to 350 and y 120 to 220, which is 150x80 units shared. A pass
        // therefore means that the lint saw they are not pressable at the same time.
        string garage = Panel("Garage", firstOn, Button("Paint", 100, 100)), levels = Panel("Levels", false, Button("Level 1", 150, 120), shade);
        // In the shaded case both panels lie directly on the canvas, with Levels after Garage so
        // that its shade is drawn over it. In the other cases each panel sits in a holder of its
        // own.
        Write("templates/Menu.json", Screen(shade ? garage + ",\n" + levels : Holder("CanvGarage", garage) + ",\n" + Holder("CanvLevels", levels)));

        var run = ContentLint.Run(new ContentFolder(dir));
        Assert.True(run.Faults.Count == 0, string.Join('\n', run.Faults));
        // The screen must be listed as laid out, or an empty fault list could just mean that it
        // was never examined.
        Assert.Equal(["Menu"], run.Screens);
    }

    [Fact]
    public void A_button_hidden_wholly_under_another_is_an_overlap()
    {
        // Quit covers x 50 to 450 and y 50 to 350, so all of Play lies inside it. The overlap is
        // then Play's full 200x100 units, or 100x50 px.
        Write("templates/Menu.json", Screen(Button("Play", 100, 100) + ",\n" + Button("Quit", 50, 50, 400, 300)));

        var fault = Assert.Single(ContentLint.Run(new ContentFolder(dir)).Faults);
        Assert.Contains("\"Canvas/Play\" overlaps \"Canvas/Quit\" by 100x50 px", fault.Message);
    }

    [Fact]
    public void A_folder_without_generated_files_counts_what_the_build_makes_and_checks_the_rest()
    {
        // A track without its level template: the build has not run over this folder.
        Write("tracks/level2.json", File.ReadAllText(Path.Combine(Repository(), "content", "tracks", "level2.json")));
        // Both the mesh and the Level1 template are things the build would make, so with no built
        // files at hand they are expected in NotBuilt and not among the faults.
        Write("templates/Meshy.json", "{\n  \"assets\": {\"meshes\": {\"Road\": \"meshes/road.glb\"}},\n  \"children\": [{\"template\": \"Level1\"}]\n}");
        Write("templates/Typo.json", "{\"children\": [{\"name\": \"X\", \"components\": [{\"type\": \"Nope\"}]}]}");

        var run = ContentLint.Run(new ContentFolder(dir));
        Assert.Equal(["meshes/road.glb", "templates/Level1.json"], run.NotBuilt);
        // The unknown component type is a mistake in hand-written text, so it is a fault whether
        // the build has run or not.
        Assert.Contains("Nope: no such component type", Assert.Single(run.Faults).Message);
        // With the build's output beside it, the generated files are looked for there.
        var built = Path.Combine(dir, "built");
        Directory.CreateDirectory(built);
        // The built folder exists but is empty. Once it is given, a generated file missing from it
        // is a fault and no longer just not built.
        var withBuilt = ContentLint.Run(new ContentFolder(dir, built));
        Assert.Empty(withBuilt.NotBuilt);
        // The three are the unknown component from before plus the mesh and the template, which
        // have moved over from NotBuilt.
        Assert.Equal(3, withBuilt.Faults.Count);
        Assert.Contains(withBuilt.Faults, f => f.Message.EndsWith("meshes/road.glb: no such file"));
        Assert.Contains(withBuilt.Faults, f => f.Message.StartsWith("\"Level1\": no such template"));
    }

    void Write(string file, string text)
    {
        var full = Path.Combine(dir, file);
        // The file names carry a subfolder such as templates/, which the new test folder does not
        // have yet.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    static int LineOf(string text, string piece)
    {
        int at = text.IndexOf(piece, StringComparison.Ordinal);
        Assert.True(at >= 0, $"\"{piece}\" is not in the fixture");
        return text[..at].Count(c => c == '\n') + 1;
    }
}
