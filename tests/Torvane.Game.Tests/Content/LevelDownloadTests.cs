/*
 * Checks how levels and the introduction get from the content server through a loader panel into a
 * scene, and what happens when they cannot. Scenes registers small scenes, Menu starts the game in
 * the one with the loader panels, and Open switches on a hidden panel, which starts its work. The
 * tests then step the host until a scene or instance appears and use the server's request log to
 * tell a transfer from a cache hit. The current level and the replay or next choice live in shared
 * engine state and are set before a panel opens.
 */
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

public class LevelDownloadTests
{
    // A menu with a level loader panel, the race scene (its reload panel beside a running race's
    // instances), and the introduction: each the least the downloaders need around them.
    static void Scenes(Engine e)
    {
        e.Scenes.Register("Loader Menu", s =>
        {
            var root = s.Engine.Create("CanvLoader");
            var panel = s.Engine.Create("Loader Panel", root.Transform);
            // Switched off before the loader is added, so that loading waits until a test opens
            // the panel.
            panel.SetActive(false);
            panel.AddComponent<LoadAssets>().img_bar = s.Engine.Create("Bar", panel.Transform).AddComponent<Image>();
            var intro = s.Engine.Create("CanvLoaderIntro");
            var introPanel = s.Engine.Create("Intro Panel", intro.Transform);
            introPanel.SetActive(false);
            introPanel.AddComponent<LoadAssetsIntro>();
        });
        // This callback runs after the game's own setup. If that has registered the race scene
        // already, the existing one is kept and the one below is not used; the introduction
        // further down follows the same rule.
        if (!e.Scenes.Exists(LoadAssets.RaceScene))
            e.Scenes.Register(LoadAssets.RaceScene, s =>
            {
                var shared = s.Engine.Shared();
                s.Engine.Create("Canvas Spawn Point");
                // A template that is missing is skipped without an error, so the race can open
                // empty.
                if (shared.LoadAssetsCommon.cmndata is { } common) s.Engine.Instantiate(common);
                if (shared.LoadAssets.Level(shared.GameLoader.CurretnLevel) is { } level) s.Engine.Instantiate(level);
                var next = s.Engine.Create("Next Load");
                // Open finds the reload panel through this tag on its visible parent and then
                // takes the child named Canvas.
                next.Tag = "NextLoad";
                var panel = s.Engine.Create("Canvas", next.Transform);
                panel.SetActive(false);
                var remover = panel.AddComponent<LoadAssetsDataDestroy>();
                remover.txtLoad = s.Engine.Create("Headline", panel.Transform).AddComponent<Text>();
                remover.obj_internet = s.Engine.Create("No Network", panel.Transform);
                remover.obj_load = s.Engine.Create("Loading", panel.Transform);
                panel.AddComponent<LoadAssets>();
            });
        e.Scenes.Register("Bundle Tryout", s => s.Engine.Create("Tryout").AddComponent<AssetsBundleLoad>());
        if (!e.Scenes.Exists(LoadAssetsIntro.SceneName))
            e.Scenes.Register(LoadAssetsIntro.SceneName, s => s.Engine.Create("Intro").AddComponent<InstantIntro>());
    }

    static (Engine, HeadlessHost) Menu(DeliveryFixture delivery, int level)
    {
        var (engine, host) = delivery.Game(first: "Loader Menu", scenes: Scenes);
        // Set before a panel is opened, because it decides the bundle: level 3 asks the server for
        // level3.
        engine.Shared().GameLoader.CurretnLevel = level;
        // As the title's deciphering left it.
        engine.Shared().DataEncrypterDecrypter.DecriptCmnStr = delivery.BaseAddress;
        return (engine, host);
    }

    // Panels wait hidden, where a search by name does not reach: each is found under its root.
    static void Open(Engine engine, string panel) => (panel switch
    {
        "Loader Panel" => engine.Find("CanvLoader")!.Transform.GetChild(0),
        "Intro Panel" => engine.Find("CanvLoaderIntro")!.Transform.GetChild(0),
        _ => engine.FindWithTag("NextLoad")!.Transform.Find("Canvas")!,
    }).GameObject.SetActive(true);

    [Fact]
    public async Task A_loader_panel_fetches_the_current_level_opens_the_race_and_a_replay_comes_from_the_cache()
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("level3", "Level3").Put("level4", "Level4").Put("commondata", "CommonData");
        var (engine, host) = Menu(delivery, 3);
        var over = engine.Shared().GameOver;
        // The flags start as the opposite of what opening the panel should leave behind, so the
        // checks after one frame prove that it reset all three.
        over.isGameOver = over.isCarCrash = true;
        over.isTimeup = false;

        Open(engine, "Loader Panel");
        host.Step();
        Assert.False(over.isGameOver || over.isCarCrash);
        Assert.True(over.isTimeup);
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
        Assert.Equal("Level3", engine.Shared().LoadAssets.Level(3)?.Name);
        Assert.NotNull(engine.Find("Level3(Clone)"));
        // Cuts each entry at its last space, leaving the method, path and status. Comparing the
        // whole list also shows that commondata was not requested, although the server has it.
        Assert.Equal(["GET /level3 200"], delivery.Requests.Select(r => r[..r.LastIndexOf(' ')]));

        // Replay from the results: the reload panel clears the race and the cached level opens afresh.
        engine.Shared().UIGameOver.isrplynxt = 0;
        // The fresh instance will have the same name, so the old one is kept to tell them apart by
        // reference.
        var oldLevel = engine.Find("Level3(Clone)")!;
        Open(engine, "Canvas");
        host.Step();
        Assert.Equal(LoadAssetsDataDestroy.ReplayHeadline, engine.Find("Headline")!.GetComponent<Text>()!.Value);
        Assert.True(oldLevel.IsDestroyed || !oldLevel.ActiveInHierarchy);
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Find("Level3(Clone)") is { } fresh && fresh != oldLevel));
        // Still the one request from the first opening, so the replay's level came from the cache.
        Assert.Single(delivery.Requests);

        // Next level: the referee has raised the level; the one before is taken away and level 4 fetched.
        engine.Shared().UIGameOver.isrplynxt = 1;
        // The level is raised before the panel opens. One frame later the old level and the spawn
        // point are gone, while level 4 may still be on its way.
        engine.Shared().GameLoader.CurretnLevel = 4;
        Open(engine, "Canvas");
        host.Step();
        Assert.Equal(LoadAssetsDataDestroy.NextHeadline, engine.Find("Headline")!.GetComponent<Text>()!.Value);
        Assert.Null(engine.Find("Level3(Clone)"));
        Assert.Null(engine.Find("Canvas Spawn Point"));
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Find("Level4(Clone)") is not null));
        Assert.Contains(delivery.Requests, r => r.StartsWith("GET /level4 200", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_loader_panel_closed_by_its_back_button_and_opened_again_fetches_again()
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("level2", "Level2");
        var (engine, host) = Menu(delivery, 2);
        delivery.NetworkUp = false;
        Open(engine, "Loader Panel");
        host.Step(5);
        var panel = engine.Find("CanvLoader")!.Transform.GetChild(0).GameObject;
        Assert.Equal("Loader Menu", engine.Scenes.Active.Name);

        // Back out, find the network, try again.
        panel.SetActive(false);
        // A frame passes with the panel closed before it opens again. The loader has to begin
        // afresh on the second opening and not stay stuck in the failed first attempt.
        host.Step();
        delivery.NetworkUp = true;
        panel.SetActive(true);
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
        Assert.Equal("Level2", engine.Shared().LoadAssets.Level(2)?.Name);
    }

    [Theory]
    [InlineData("level out of range")]
    [InlineData("no network")]
    [InlineData("no bundle")]
    [InlineData("server down")]
    public async Task A_level_that_cannot_be_had_leaves_the_player_on_the_panel(string situation)
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("level2", "Level2");
        // 16 lies outside the range of levels, so the loader has to stop before it asks for
        // anything.
        var (engine, host) = Menu(delivery, situation == "level out of range" ? 16 : 2);
        // Only these two situations get as far as attempting a transfer; the other two are turned
        // away earlier and log no error.
        bool asks = situation is "no bundle" or "server down";
        if (situation == "no network") delivery.NetworkUp = false;
        // The server keeps running but no longer has the file, so the request arrives and fails
        // there.
        if (situation == "no bundle") File.Delete(Path.Combine(delivery.Root, "level2"));
        // The fixture is disposed here and again when the test ends. The second time its folder is
        // already gone, and the exception for that is an IOException, which the fixture catches.
        if (situation == "server down") await delivery.DisposeAsync();
        // The error line is announced before the panel opens, since the loader writes it during
        // the steps below.
        if (asks) ErrorLines.Expect("Asset Bundle is NULL");

        Open(engine, "Loader Panel");
        var loader = engine.FindObjectOfType<LoadAssets>()!;
        // First waits for the failed transfer to finish, then gives the loader 30 more frames in
        // which it could wrongly leave the menu.
        if (asks) Assert.True(DeliveryFixture.StepUntil(host, () => loader.www_[1] is { IsDone: true }));
        host.Step(30);

        Assert.Equal("Loader Menu", engine.Scenes.Active.Name);
        Assert.Null(engine.Shared().LoadAssets.Level(2));
        // Without the bundle the running server still logs the one request. With the server down,
        // no network or a level out of range, nothing reaches it and the count is 0.
        Assert.Equal(situation == "no bundle" ? 1 : 0, delivery.Requests.Count);
    }

    [Fact]
    public async Task A_bundle_without_the_level_s_template_opens_the_race_empty_and_without_a_network_the_race_stays()
    {
        await using var delivery = await DeliveryFixture.Start();
        // The file name is the one asked for, but the template inside is that of another level.
        delivery.Put("level5", "Level9");
        var (engine, host) = Menu(delivery, 5);
        Open(engine, "Loader Panel");
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
        // The bundle's wrong template is not taken; the race falls back on the level the game ships.
        Assert.NotEqual("Level9", engine.Shared().LoadAssets.Level(5)?.Name);

        delivery.NetworkUp = false;
        Open(engine, "Canvas");
        host.Step(10);
        var remover = engine.FindObjectOfType<LoadAssetsDataDestroy>()!;
        // The panel shows its network notice in place of the loading one, and ten frames later the
        // race has still not been cleared.
        Assert.True(remover.obj_internet!.ActiveSelf);
        Assert.False(remover.obj_load!.ActiveSelf);
        // Without a network the race stays as it is.
        Assert.NotNull(engine.Find("CommonData(Clone)"));
        // The one entry is the first fetch of level5; opening the panel without a network added
        // none.
        Assert.Single(delivery.Requests);
    }

    [Fact]
    public async Task The_introduction_is_fetched_opened_and_the_second_time_comes_from_the_cache()
    {
        await using var delivery = await DeliveryFixture.Start();
        // Put turns the single quotes into double ones. The Caption child is there to show that
        // the scene was built from this downloaded template.
        delivery.Put("introductiondata", "IntroductionData", "{'name': 'IntroductionData', 'children': [{'name': 'Caption'}]}");
        var (engine, host) = Menu(delivery, 1);
        // Raised once before the first round; fetching and opening the introduction has to leave
        // it lowered, as checked after the loop.
        engine.Shared().RacingScreen.isManual = true;
        for (int round = 0; round < 2; round++)
        {
            // The second round goes back to the menu in the same engine, so the shared state and
            // the cache folder carry over from the first.
            if (round > 0) engine.Scenes.LoadImmediately("Loader Menu");
            Open(engine, "Intro Panel");
            Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssetsIntro.SceneName && engine.Find("IntroductionData(Clone)") is not null));
            Assert.NotNull(engine.Find("Caption"));
        }
        Assert.False(engine.Shared().RacingScreen.isManual);
        Assert.Single(delivery.Requests);
    }

    [Fact]
    public async Task The_development_bundle_loader_wipes_the_cache_so_the_next_race_transfers_again()
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("level2", "Level2");
        var (engine, host) = Menu(delivery, 2);
        Open(engine, "Loader Panel");
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
        // Proves that the transfer filled the cache, without which finding it empty later would
        // say nothing.
        Assert.NotEmpty(Directory.GetFiles(delivery.Cache));

        engine.Scenes.LoadImmediately("Bundle Tryout");
        // The wipe is done by the component in the tryout scene, which gets two frames to run.
        host.Step(2);
        Assert.True(engine.Log.Contains("clear........"));
        Assert.Empty(Directory.GetFiles(delivery.Cache));

        engine.Scenes.LoadImmediately("Loader Menu");
        Open(engine, "Loader Panel");
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
        // One request for each race. Had the cached bundle survived the wipe, the second race
        // would have used it and the count would be 1.
        Assert.Equal(2, delivery.Requests.Count(r => r.StartsWith("GET /level2 200", StringComparison.Ordinal)));
    }
}
