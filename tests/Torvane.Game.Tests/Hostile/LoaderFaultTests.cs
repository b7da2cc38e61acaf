/*
 * Plays the game through failing downloads at three places: the title's shared content, the menu's
 * level loader and the reload between races. Setup turns a case's name into a fault, the presence
 * of the bundle and an address, and LoaderGame.Start builds a game that fetches through the
 * LoaderFaultServer. A test then steps the host until a notice shows, compares its text, mends the
 * cause and presses a button as a player would. The fault, the network switch and the served files
 * can be changed while the game runs, which is how a mend takes place without a restart.
 */
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Game.Tests.Content;
using Torvane.Runtime;
using static Torvane.Game.Tests.Hostile.LoaderGame;
using Fault = Torvane.Game.Tests.Hostile.LoaderFaultServer.Fault;

namespace Torvane.Game.Tests.Hostile;

public class LoaderFaultTests
{
    // Each fault as the game meets it: what the fault server does, whether the bundle is on the real
    // server, and the delivery settings the game starts with.
    static (Fault Fault, bool Bundle, Address Address) Setup(string fault) => fault switch
    {
        "404" => (Fault.None, false, Address.Good),
        "500" => (Fault.ServerError, true, Address.Good),
        "garbage" => (Fault.Garbage, true, Address.Good),
        "truncated" => (Fault.Truncated, true, Address.Good),
        "dropped" => (Fault.Dropped, true, Address.Good),
        "server down" => (Fault.Down, true, Address.Good),
        "stall" => (Fault.Stalls, true, Address.Good),
        "undecipherable address" => (Fault.None, true, Address.Undecipherable),
        _ => (Fault.None, true, Address.MissingFile),
    };

    /// <summary>
    /// Announced before the game starts, because the first attempt already logs them. The bundle is
    /// missing whatever the address; the two bad addresses each log a line of their own besides.
    /// </summary>
    static void ExpectErrors(Address address)
    {
        ErrorLines.Expect("Asset Bundle is NULL");
        if (address == Address.Undecipherable) ErrorLines.Expect("could not be deciphered");
        if (address == Address.MissingFile) ErrorLines.Expect("no content can be fetched");
    }

    /// <summary>
    /// A case goes one of two ways after its notice. With a good address the cause is mended and
    /// Retry must fetch the bundle; with an unreadable or missing one there is nothing to mend from
    /// outside, so the offline way is taken. "404", for example, has no fault at all: the real
    /// server lacks the file and its answer is passed on, until the bundle is put there.
    /// </summary>
    [Theory]
    [InlineData("404", DownloadMessages.ServerError)]
    [InlineData("500", DownloadMessages.ServerError)]
    [InlineData("garbage", DownloadMessages.Damaged)]
    [InlineData("truncated", DownloadMessages.BrokeOff)]
    [InlineData("dropped", DownloadMessages.BrokeOff)]
    [InlineData("server down", DownloadMessages.Unreachable)]
    [InlineData("stall", DownloadMessages.Stalled)]
    [InlineData("undecipherable address", DownloadMessages.NoAddress)]
    [InlineData("missing delivery file", DownloadMessages.NoAddress)]
    public async Task The_title_says_what_went_wrong_and_retry_after_the_mend_reaches_touch_to_start(string fault, string message)
    {
        await using var delivery = await DeliveryFixture.Start();
        using var faults = new LoaderFaultServer(delivery.BaseAddress);
        var setup = Setup(fault);
        if (setup.Bundle) delivery.Put("commondata", "CommonData");
        faults.Current = setup.Fault;
        ExpectErrors(setup.Address);

        // Only the stall case gets the one-second limit; the others have sixty seconds, so a slow
        // machine cannot turn their message into the stalled one.
        var (engine, host) = LoaderGame.Start(delivery, faults, setup.Address, stalls: setup.Fault == Fault.Stalls);
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Download Notice")));
        Assert.Equal(message, TextOf(engine, "Download Notice Text"));
        Assert.False(Shown(engine, "Loading"));
        Assert.False(Shown(engine, "Touch to start"));
        Assert.Null(engine.Shared().LoadAssetsCommon.cmndata);

        if (setup.Address == Address.Good)
        {
            // Clearing the fault also reopens the port in the "server down" case.
            faults.Current = Fault.None;
            // Needed by "404", the one good-address case that began without the bundle.
            delivery.Put("commondata", "CommonData");
            host.Press("btnRetry");
            Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Touch to start")));
            Assert.False(Shown(engine, "Download Notice"));
            Assert.Equal("CommonData", engine.Shared().LoadAssetsCommon.cmndata?.Name);
            return;
        }
        // An address the game cannot read stays unreadable until the game is mended; Retry says so
        // again, and the game's own shared content lets it play offline.
        host.Press("btnRetry");
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Download Notice")));
        host.Press("btnPlayOffline");
        // Checked with no step in between: playing offline takes effect at the press, with no
        // transfer to wait for.
        Assert.True(Shown(engine, "Touch to start"));
        // The game's own content lands in the same field a download would fill.
        Assert.Equal("CommonData", engine.Shared().LoadAssetsCommon.cmndata?.Name);
        host.Press("Touch to start");
        Assert.True(host.StepUntil(() => engine.Scenes.Active.Name == "MainMenu", 10));
    }

    /// <summary>
    /// Two games run on one fixture and so share its cache folder: the first fills it once the
    /// network is back, the second has to live on it.
    /// </summary>
    [Fact]
    public async Task Without_a_network_the_title_retries_once_it_is_back_and_plays_offline_from_the_cache()
    {
        await using var delivery = await DeliveryFixture.Start();
        using var faults = new LoaderFaultServer(delivery.BaseAddress);
        delivery.Put("commondata", "CommonData");
        delivery.NetworkUp = false;
        var (engine, host) = LoaderGame.Start(delivery, faults);
        host.Step(3);
        Assert.True(Shown(engine, "Network Notice"));
        delivery.NetworkUp = true;
        host.Press("btnRetry");
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Touch to start")));
        // One request over both attempts, so the attempt without a network sent none.
        Assert.Single(delivery.Requests);

        // Next start, no network: the cached copy plays offline without a transfer.
        delivery.NetworkUp = false;
        var (again, againHost) = LoaderGame.Start(delivery, faults);
        againHost.Step(3);
        againHost.Press("btnPlayOffline");
        Assert.True(DeliveryFixture.StepUntil(againHost, () => Shown(again, "Touch to start")));
        // Tells the cached copy from the game's own shared content, which would also bring up
        // "Touch to start".
        Assert.True(again.FindObjectOfType<LoadAssetsCommon>()!.www!.FromCache);
        Assert.Single(delivery.Requests);
    }

    /// <summary>
    /// The panel is taken as the first child of its canvas, so it can be reached while it is
    /// switched off.
    /// </summary>
    static GameObject LevelPanel(Engine engine) => engine.Find("CanvLoader")!.Transform.GetChild(0).GameObject;

    /// <summary>
    /// Each case fails twice, once before Back and once after, and succeeds at the third attempt.
    /// That shows Back leaves the loader fit to be opened again, and that a new opening starts a
    /// new attempt.
    /// </summary>
    [Theory]
    [InlineData("404", DownloadMessages.ServerError)]
    [InlineData("dropped", DownloadMessages.BrokeOff)]
    [InlineData("server down", DownloadMessages.Unreachable)]
    [InlineData("no network", DownloadMessages.NoNetwork)]
    public async Task The_level_loader_says_what_went_wrong_retry_opens_the_race_and_back_closes_it(string fault, string message)
    {
        await using var delivery = await DeliveryFixture.Start();
        using var faults = new LoaderFaultServer(delivery.BaseAddress);
        // "no network" is made up here because Setup would take the unknown name for a missing
        // delivery file. Mixing a named and an unnamed tuple drops the names, hence Item1 and
        // Item2 below.
        var setup = fault == "no network" ? (Fault.None, true, Address.Good) : Setup(fault);
        if (setup.Item2) delivery.Put("level1", "Level1");
        faults.Current = setup.Item1;
        delivery.NetworkUp = fault != "no network";
        // Without a network the loader stops before asking for a bundle, so no missing bundle is
        // announced.
        if (fault != "no network") ErrorLines.Expect("Asset Bundle is NULL");
        // A first run: the menu's current level is the first.
        var (engine, host) = LoaderGame.Start(delivery, faults, first: "MainMenu");
        
        LevelPanel(engine).SetActive(true);
        // A missing network has a panel of its own, with its text in a child; the other failures
        // share one panel and differ in its Reason.
        string face = fault == "no network" ? "No Network" : "Download Failed";
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, face)));
        Assert.Equal(message, fault == "no network" ? engine.Find("No Network")!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value : TextOf(engine, "Reason"));
        Assert.False(Shown(engine, "Loading"));

        // Back leaves to the menu; opened again it tries again, and once mended the race opens.
        host.Press("btnBack");
        // The panel closes at the press itself, and the menu scene beneath it was never left.
        Assert.False(LevelPanel(engine).ActiveSelf);
        Assert.Equal("MainMenu", engine.Scenes.Active.Name);
        LevelPanel(engine).SetActive(true);
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, face)));
        // All three causes are mended whichever the case was; those that were not broken stay as
        // they are.
        faults.Current = Fault.None;
        delivery.NetworkUp = true;
        delivery.Put("level1", "Level1");
        host.Press("btnRetry");
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
        Assert.Equal("Level1", engine.Shared().LoadAssets.Level(1)?.Name);
    }

    /// <summary>
    /// The flag and the level are set before the canvas is switched on, so that they are in place
    /// when the reload starts.
    /// </summary>
    static void NextLevel(Engine engine, int level)
    {
        engine.Shared().UIGameOver.isrplynxt = 1;
        engine.Shared().GameLoader.CurretnLevel = level;
        engine.FindWithTag("NextLoad")!.Transform.Find("Canvas")!.GameObject.SetActive(true);
    }

    /// <summary>
    /// Covers the way past the title and the menu: the address has to be deciphered in the race
    /// itself, or the request for level 2 could not arrive.
    /// </summary>
    [Fact]
    public async Task A_game_started_in_a_race_goes_on_to_the_next_level_and_when_it_cannot_says_so_with_back()
    {
        await using var delivery = await DeliveryFixture.Start();
        using var faults = new LoaderFaultServer(delivery.BaseAddress);
        delivery.Put("level2", "Level2");
        // Straight into the race, as the command line opens it: the title never deciphered the address.
        var (engine, host) = LoaderGame.Start(delivery, faults, first: LoadAssets.RaceScene);
        host.Step(3);
        NextLevel(engine, 2);
        // The level counts as reached when its copy stands in the scene, not merely when the
        // download is done.
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Find("Level2(Clone)") is not null));
        Assert.Contains(delivery.Requests, r => r.StartsWith("GET /level2 200", StringComparison.Ordinal));

        // The track server gone: the reload panel says so, and Back leads to the menu.
        faults.Current = Fault.Down;
        ErrorLines.Expect("Asset Bundle is NULL");
        // Level 3 is not on the real server either, but with the port closed the game must report
        // Unreachable and not a server error.
        NextLevel(engine, 3);
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Download Failed")));
        Assert.Equal(DownloadMessages.Unreachable, TextOf(engine, "Reason"));
        Assert.Equal(LoadAssetsDataDestroy.NextHeadline, TextOf(engine, "Headline"));
        host.Press("btnBack");
        // Back changes the scene here, which takes some steps, unlike the menu's panel, which just
        // closes.
        Assert.True(host.StepUntil(() => engine.Scenes.Active.Name == "MainMenu", 10));
    }
}
