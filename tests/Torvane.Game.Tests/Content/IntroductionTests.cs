/*
 * Plays the tutorial scene in a headless game: the caption, the row of tips, the race button and
 * the ways back to the menu. The first test puts the template in place by hand and reads the
 * game's own content, while the other two run against a loopback server and check its request log.
 * The tests share the Chain table, which holds the taps in the order the tips appear, so it has to
 * be walked from its start and only after the caption has gone.
 */
using System.Numerics;
using Torvane.Game.Content;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

public class IntroductionTests
{
    /// <summary>
    /// An object that cannot be found counts as not shown, so a False assertion passes for a
    /// missing name too; only a True one proves that the object exists.
    /// </summary>
    static bool Shown(Engine engine, string name) => engine.Find(name)?.ActiveInHierarchy ?? false;

    static IntroductionScript Script(Engine engine) => engine.FindObjectOfType<IntroductionScript>()!;

    /// <summary>
    /// The canvas is found by its root's name, but what is switched on and off is its first child,
    /// so that child's state is the one to read or set.
    /// </summary>
    static GameObject Panel(Engine engine, string root) => engine.Find(root)!.Transform.GetChild(0).GameObject;

    // Each tap: the button, the tip it answers, the group it shows.
    static readonly (string Button, string Answered, string Next)[] Chain =
    [
        ("btnNext2", "obj_2", "obj_3_main"),
        ("btnNext3", "obj_3", "obj_5_main"),
        ("btnNext5", "obj_5", "obj_6_main"),
        ("btnNext6", "obj_6", "obj_8_main"),
        ("btnNext8", "obj_8", "obj_9_main"),
    ];

    [Fact]
    public void The_caption_stands_three_seconds_then_each_tap_hides_its_tip_shows_the_next_group_and_race_opens_the_loader()
    {
        var game = new GameSession(first: "Title");
        var engine = game.Engine;
        engine.Shared().LoadAssetsIntro.Intro_Data = engine.Get<ContentLibrary>().Load(LoadAssetsIntro.TemplateName);
        engine.Scenes.LoadImmediately(LoadAssetsIntro.SceneName);
        var script = Script(engine);

        Assert.True(Shown(engine, "obj_txt_race"));
        foreach (var hidden in new[] { "obj_2", "obj_3_main", "obj_9_main" }) Assert.False(Shown(engine, hidden));
        Assert.False(script.DMap!.ActiveSelf || script.DMapcontain!.ActiveSelf);
        // Looks 0.2 s before the caption's end and, after the next 0.4 s, 0.2 s past it: with
        // three seconds, at 2.8 and 3.2. The margins keep the frame length from deciding the
        // result.
        game.Host.StepSeconds(IntroductionScript.CaptionSeconds - 0.2f);
        Assert.True(Shown(engine, "obj_txt_race"));
        game.Host.StepSeconds(0.4f);
        Assert.False(Shown(engine, "obj_txt_race"));
        Assert.True(Shown(engine, "obj_2"));
        Assert.True(script.DMap!.ActiveSelf && script.DMapcontain!.ActiveSelf);

        // A short drive on the practice ground meanwhile: the chosen car is there and goes.
        var car = engine.FindWithTag(PlayerCar.PlayerTag)!;
        // Vector3 is a value type, so this stays the starting point while the car moves on.
        var from = car.Transform.Position;
        game.Input.SetAxis("Vertical", 1f);
        game.Host.StepSeconds(2f);
        game.Input.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 5f);

        // At i = 2, for example, btnNext5 must hide obj_5 and show obj_6_main, while obj_3_main
        // and obj_5_main from the two earlier taps are still showing.
        for (int i = 0; i < Chain.Length; i++)
        {
            var (button, answered, next) = Chain[i];
            game.Host.Press(button);
            Assert.False(Shown(engine, answered));
            Assert.True(Shown(engine, next));
            // The groups shown before stay.
            for (int k = 0; k < i; k++) Assert.True(Shown(engine, Chain[k].Next));
        }
        Assert.True(engine.Log.Contains(" Click _________2"));

        Assert.False(Panel(engine, "CanvLoader").ActiveSelf);
        // Its button is pressed on the way from the menu below; here the frame it acts in is looked at.
        script.OnClick_Race();
        // No frame is stepped after the call, so the tip must go and the loader panel must open
        // within the click handler itself.
        Assert.False(Shown(engine, "obj_9"));
        Assert.True(Panel(engine, "CanvLoader").ActiveSelf);
        // With no content server the race takes its level from the content.
        Assert.True(game.Host.StepUntil(() => game.Scene == LoadAssets.RaceScene, 600));
    }

    [Fact]
    public async Task The_tutorial_button_fetches_the_introduction_opens_it_and_its_race_button_fetches_the_level()
    {
        await using var delivery = await DeliveryFixture.Start();
        // The fixture's Put writes a bundle holding one small JSON file; these scenes are really
        // built, so each bundle gets everything the collector gathers for its template.
        foreach (var (file, template) in new[] { ("commondata", "CommonData"), ("introductiondata", "IntroductionData"), ("level1", "Level1") })
            File.WriteAllBytes(Path.Combine(delivery.Root, file),
                BundleFormat.Write(template, Torvane.BundleBuilder.BundleCollector.Collect(SceneContent.Folder, template)));
        var (engine, host) = delivery.Game();
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Touch to start")));
        host.Press("Touch to start");
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == "MainMenu"));
        // Chooses the level whose bundle the race button has to fetch at the end of the test.
        engine.Shared().GameLoader.CurretnLevel = 1;

        Panel(engine, "CanvRace").SetActive(true);
        host.Step();
        // Read before the press, so the check is for a rise of exactly one, whatever the store
        // held.
        int opened = engine.Get<SettingsStore>().GetInt(PPs.PPMANUAL);
        host.Press("btn_manual");
        Assert.Equal(opened + 1, engine.Get<SettingsStore>().GetInt(PPs.PPMANUAL));
        Assert.True(Panel(engine, "CanvLoaderIntro").ActiveSelf);
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssetsIntro.SceneName));
        Assert.NotNull(engine.Find("IntroductionData(Clone)"));
        Assert.NotNull(engine.FindWithTag(PlayerCar.PlayerTag));
        Assert.True(Shown(engine, "obj_txt_race"));
        // The request log shows that the template came over HTTP and not from the content folder.
        Assert.Contains(delivery.Requests, r => r.StartsWith("GET /introductiondata 200", StringComparison.Ordinal));

        // The first button of Chain answers obj_2, which appears only when the caption goes, so
        // the caption's time has to pass first.
        host.StepSeconds(IntroductionScript.CaptionSeconds + 0.1f);
        foreach (var (button, _, _) in Chain) host.Press(button);
        host.Press("btnRace");
        // Waits for the level object as well as the scene name, since the name alone would not
        // show that the fetched level was built.
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene && engine.Find("Level1(Clone)") is not null));
        Assert.NotNull(engine.Find("CommonData(Clone)"));
        Assert.Contains(delivery.Requests, r => r.StartsWith("GET /level1 200", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("menu button")]
    [InlineData("back from the loader")]
    public async Task Every_way_out_of_the_tutorial_leads_to_the_menu(string way)
    {
        await using var delivery = await DeliveryFixture.Start();
        // No network: the level loader cannot go on and offers only its back button.
        delivery.NetworkUp = false;
        var (engine, host) = delivery.Game();
        engine.Scenes.LoadImmediately(LoadAssetsIntro.SceneName);
        host.StepSeconds(IntroductionScript.CaptionSeconds + 0.1f);
        var input = engine.Get<InputState>();
        // Each way only starts the exit; the wait for the menu below is common to them all, and a
        // name that matched no case would fail there.
        switch (way)
        {
            case "escape":
                // The key is held across one step so that a frame runs with it down.
                input.KeyDown(Key.Escape);
                host.Step();
                input.KeyUp(Key.Escape);
                break;
            case "menu button":
                foreach (var (button, _, _) in Chain) host.Press(button);
                host.Press("btnMenu");
                break;
            case "back from the loader":
                foreach (var (button, _, _) in Chain) host.Press(button);
                host.Press("btnRace");
                host.Step(5);
                Assert.True(Shown(engine, "No Network"));
                // The loader is a panel over the tutorial, so the scene must not have changed when
                // the back button is pressed.
                Assert.Equal(LoadAssetsIntro.SceneName, engine.Scenes.Active.Name);
                host.Press("btnBack");
                break;
        }
        // The host's own StepUntil is enough here, as there is no transfer to wait for with the
        // network down.
        Assert.True(host.StepUntil(() => engine.Scenes.Active.Name == "MainMenu", 120));
        Assert.Empty(delivery.Requests);
    }
}
