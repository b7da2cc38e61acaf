/*
 * Checks what a running game does when its content files change: what is rebuilt, what stays, and
 * which notices and log lines appear. A test starts the game with Open, changes a file with Edit
 * or by writing it, announces the change through the watcher, and steps frames with Settle until
 * the reload is idle. Edits go to the content folder, and levels built from edited tracks go to
 * the rebuilt folder, which the content library has as its overlay. The test framework makes a new
 * instance for each test, so neither folder is shared between tests.
 */
using Torvane.ContentBuilder;
using Torvane.Game.Content;
using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Tracks;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

/// <summary>
/// The content edited while the game runs: a copy of the game's content, the menu open on it, a
/// file of the copy changed and its change handed to the game as its watcher would.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    // The main menu's screen and the settings screen, each a file of its own the menu copies in.
    const string Menu = "pieces/MainMenu.MainMneuCanv.json", Settings = "pieces/MainMenu.CanvSetting.Settings.json";
    // Lines of those files: the settings screen's heading and the "Rate us" label.
    int HeadingLine => LineOf(Settings, "\"SETTINGS\"");
    int RateLine => LineOf(Menu, "\"Rate us\"");

    /// <summary>
    /// Counts from one, as the fault messages do: a match at index 2 gives 3. Text that is not
    /// found gives 0, which Edit cannot use as a line.
    /// </summary>
    int LineOf(string file, string text) => Array.FindIndex(File.ReadAllLines(Path.Combine(content, file)), l => l.Contains(text)) + 1;

    readonly string content = Directory.CreateTempSubdirectory("torvane-live-").FullName;
    readonly string rebuilt = Directory.CreateTempSubdirectory("torvane-live-levels-").FullName;
    readonly ContentWatcher watcher;

    public LiveReloadTests()
    {
        Copy(SceneContent.Folder, content);
        // Made after the copy, so the folder is complete before anything watches it.
        watcher = new ContentWatcher(content);
    }

    public void Dispose()
    {
        // The watcher goes first, while the folder it watches still exists.
        watcher.Dispose();
        Directory.Delete(content, recursive: true);
        Directory.Delete(rebuilt, recursive: true);
    }

    static void Copy(string from, string to)
    {
        // Folders come before files because File.Copy does not create a missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    (GameSession Game, LiveReload Live) Open(Func<int, Task<ContentFault?>>? buildLevel = null, string first = "MainMenu")
    {
        // Filled in by the install callback while the session is being built, which is why it can
        // be returned as not null.
        LiveReload? live = null;
        var game = new GameSession(first: first, content: content, install: e =>
        {
            // Build writes its levels to this folder, so the library must know of it before a race
            // asks for one.
            e.Get<ContentLibrary>().Overlay = rebuilt;
            live = LiveReload.Install(e, watcher, buildLevel);
        });
        game.Host.Step(2);
        return (game, live!);
    }

    /// <summary>
    /// Takes a line number counted from one and first asserts that the line holds the old text, so
    /// a wrong number fails here instead of leaving the file unchanged. With post false the file
    /// changes but the watcher is not told.
    /// </summary>
    void Edit(int line, string from, string to, bool post = true, string file = Menu)
    {
        var path = Path.Combine(content, file);
        var lines = File.ReadAllLines(path);
        Assert.Contains(from, lines[line - 1]);
        lines[line - 1] = lines[line - 1].Replace(from, to);
        File.WriteAllLines(path, lines);
        if (post) watcher.Post(file);
    }

    // Reads on the main thread and builds whole in a frame: a few frames see any reload through.
    static void Settle(GameSession game, LiveReload live)
    {
        // Stops early once the reload is idle; the two further frames let its result reach the
        // scene, and the last assertion fails a reload that eight frames did not finish.
        for (int i = 0; i < 8 && !live.Idle; i++) game.Host.Step();
        game.Host.Step(2);
        Assert.True(live.Idle);
    }

    /// <summary>
    /// Looked up afresh at each call, so comparing two results by reference tells whether the menu
    /// was rebuilt between them.
    /// </summary>
    static GameObject? Heading(GameSession game) => game.Engine.Find("CanvSetting")?.Transform.Find("Settings/Heading")?.GameObject;

    static string? Label(GameSession game, string button) => game.Engine.Find(button)?.Transform.Find("Text")?.GameObject.GetComponent<Text>()?.Value;

    /// <summary>
    /// Copied into a new array, so later notices do not alter a result already taken.
    /// </summary>
    static string[] Shown(GameSession game) => [.. game.Engine.Get<Notices>().Shown];

    [Fact]
    public void An_edited_text_shows_in_the_menu_on_the_screen_that_was_open_and_the_profile_stays()
    {
        var (game, live) = Open();
        // Looked for twice after the reload: in the rebuilt menu's text and in the store itself.
        game.Store.SetInt(PPs.TOTAL_COIN, 4321);
        Assert.True(Screens.Open(game.Engine, "CanvSetting"));
        var before = Heading(game)!;
        Assert.Equal("SETTINGS", before.GetComponent<Text>()!.Value);

        Edit(HeadingLine, "\"SETTINGS\"", "\"OPTIONS\"", file: Settings);
        Settle(game, live);

        var after = Heading(game)!;
        Assert.NotSame(before, after);
        Assert.Equal("OPTIONS", after.GetComponent<Text>()!.Value);
        Assert.True(after.ActiveInHierarchy, "the settings screen is open again after the reload");
        Assert.Equal("4321", game.TextOf("Coin Text"));
        Assert.Equal(4321, game.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Empty(Shown(game));
    }

    [Theory]
    [InlineData("\"Rate us\"}", "\"Rate us\" oops}", ":{line}: ")]
    [InlineData("\"Rate us\"}", "\"Rate us\", \"lable\": 1}", "lable")]
    public void A_broken_edit_keeps_the_menu_as_it_was_and_says_where_until_it_is_mended(string from, string to, string said)
    {
        int line = RateLine;
        said = said.Replace("{line}", line.ToString());
        var (game, live) = Open();
        var before = Heading(game)!;
        // Entries logged before the edit are skipped by this count, so only what the reload wrote
        // is judged.
        var log = game.Engine.Log.Entries.Count;

        Edit(line, from, to);
        Settle(game, live);

        Assert.Same(before, Heading(game));
        Assert.Equal("Rate us", Label(game, "btnRate"));
        var shown = Assert.Single(Shown(game));
        Assert.StartsWith("Content error, " + Menu, shown);
        Assert.Contains(said, shown);
        var lines = game.Engine.Log.Entries.Skip(log).Where(e => e.Level != LogLevel.Info).ToList();
        var warned = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warned.Level);
        Assert.Contains(Menu, warned.Message);

        // Another edit while it is still broken: still the one message, still the old menu.
        watcher.Post(Menu);
        Settle(game, live);
        Assert.Same(before, Heading(game));
        Assert.Single(Shown(game));

        // The line now holds the broken text, so that is what gets replaced; the new label also
        // tells a real reload from a mere clearing of the notice.
        Edit(line, to, from.Replace("Rate us", "Rate the game"));
        Settle(game, live);
        Assert.Empty(Shown(game));
        Assert.NotSame(before, Heading(game));
        Assert.Equal("Rate the game", Label(game, "btnRate"));
    }

    [Fact]
    public void A_scene_that_did_not_open_for_a_broken_file_says_so_and_opens_once_it_is_mended()
    {
        var (game, live) = Open(first: "Title");
        int line = RateLine;
        // Not announced, so the fault is met when the title opens the menu and not by a reload.
        Edit(line, "\"Rate us\"}", "\"Rate us\" oops}", post: false);

        game.Tap(Key.Enter);
        game.Host.Step(2);
        Assert.Equal("Title", game.Scene);
        Assert.StartsWith($"Content error, {Menu}:{line}: ", Assert.Single(Shown(game)));

        // Announced this time, and no key is pressed again: the reload itself has to open the
        // scene that failed.
        Edit(line, "\"Rate us\" oops}", "\"Rate us\"}");
        Settle(game, live);
        Assert.Equal("MainMenu", game.Scene);
        Assert.Empty(Shown(game));
    }

    [Fact]
    public void A_template_the_open_scene_does_not_use_is_checked_but_the_scene_stays()
    {
        var (game, live) = Open();
        var before = Heading(game)!;
        var file = Path.Combine(content, "templates/MoreApp.json");
        // The JSON is well formed and only the component type is unknown, so the fault must come
        // from checking the template, not from parsing it.
        File.WriteAllText(file, "{ \"children\": [ { \"name\": \"x\", \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }");
        watcher.Post("templates/MoreApp.json");
        Settle(game, live);
        Assert.Same(before, Heading(game));
        Assert.StartsWith("Content error, templates/MoreApp.json", Assert.Single(Shown(game)));

        File.Copy(Path.Combine(SceneContent.Folder, "templates/MoreApp.json"), file, overwrite: true);
        watcher.Post("templates/MoreApp.json");
        Settle(game, live);
        Assert.Same(before, Heading(game));
        Assert.Empty(Shown(game));
    }

    [Fact]
    public async Task A_changed_track_is_built_and_the_next_race_takes_it_and_a_broken_one_says_where()
    {
        var (game, live) = Open(level => Task.Run(() => Build(level)));
        var track = Path.Combine(content, "tracks/level2.json");
        var text = File.ReadAllText(track);
        const string Sky = "\"sky\": [";
        int at = text.IndexOf(Sky, StringComparison.OrdinalIgnoreCase);
        Assert.True(at > 0, "the track names its sky");
        // Searching from the key finds the bracket that closes the sky's list, so only the numbers
        // between the brackets change: [0.2, 0.4, 0.6] would become [1, 0, 0], the red expected
        // below.
        int end = text.IndexOf(']', at);
        File.WriteAllText(track, text[..(at + Sky.Length)] + "1, 0, 0" + text[end..]);
        watcher.Post("tracks/level2.json");
        // One frame lets the game take up the posted change and start the build; only then is
        // there a build to wait for.
        game.Host.Step();
        await live.WhenBuildsEnd();
        Settle(game, live);
        Assert.Empty(Shown(game));

        // The slots are filled again so that level 2 is taken from the newly built files.
        RaceContent.FillSlots(game.Engine, 2);
        var level = ((Template)game.Engine.Shared().LoadAssets.Level(2)!).Build(game.Engine)!;
        Assert.Equal(new Color(1f, 0f, 0f), level.GetComponent<LevelSky>()!.sky);

        // The comma missing between the two points is on the third line, hence the 3 in the
        // expected message.
        File.WriteAllText(track, "{\n  \"name\": \"Broken\",\n  \"points\": [[0, 0] [1, 1]]\n}");
        watcher.Post("tracks/level2.json");
        game.Host.Step();
        await live.WhenBuildsEnd();
        Settle(game, live);
        Assert.StartsWith("Content error, tracks/level2.json:3: ", Assert.Single(Shown(game)));
        // The last level that built stays.
        RaceContent.FillSlots(game.Engine, 2);
        level = ((Template)game.Engine.Shared().LoadAssets.Level(2)!).Build(game.Engine)!;
        Assert.Equal(new Color(1f, 0f, 0f), level.GetComponent<LevelSky>()!.sky);
    }

    // The content builder, in this process: what the game runs as a program of its own.
    Task<ContentFault?> Build(int level)
    {
        var file = OnlyLevel.TrackFile(level);
        try
        {
            OnlyLevel.Write(content, level, rebuilt);
            return Task.FromResult<ContentFault?>(null);
        }
        catch (System.Text.Json.JsonException e)
        {
            // JsonException counts lines from zero, so a fault on the third line arrives as 2 and
            // is reported as 3; an unknown line stays null. Other exceptions are not turned into a
            // fault and fail the task.
            return Task.FromResult<ContentFault?>(new ContentFault(file, (int?)e.LineNumber + 1, $"{file}: {e.Message}"));
        }
    }
}
