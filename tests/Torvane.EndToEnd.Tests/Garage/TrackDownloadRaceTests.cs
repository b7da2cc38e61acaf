using System.Net;
using System.Net.Sockets;
using Torvane.ContentServer;
using Torvane.Game.Content;
using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Garage;

/// <summary>
/// Every level as a player reaches it: the title fetches the shared race content, the menu's loader
/// panel fetches the level's bundle from the game's own content server, and the bot races it home
/// inside the level's time limit.
/// </summary>
public sealed class TrackDownloadRaceTests : IAsyncLifetime
{
    const string Pass = "everytrackdownloadsok";
    static readonly byte[] Salt = Convert.FromHexString("1112131415161718191a1b1c1d");

    readonly string dir = Directory.CreateTempSubdirectory("torvane-tracks-").FullName;
    BundleServer? server;
    string address = "";

    public async Task InitializeAsync()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        address = $"http://127.0.0.1:{port}";
        server = await BundleServer.StartAsync(Path.Combine(AppContext.BaseDirectory, "bundles"), address, _ => { });
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= LoadAssets.Levels; level++) levels.Add(level);
        return levels;
    }

    string CacheOf(int level) => Path.Combine(dir, "cache-" + level);

    static void Until(HeadlessHost host, Func<bool> done, string what, int frames = 3000)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            if (i % 8 == 0) Thread.Sleep(1);
            host.Step();
        }
        Assert.True(done(), "never got there: " + what);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_a_downloaded_level_within_its_limit(int level)
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e =>
            {
                e.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
                var settings = new DeliverySettings(AddressCipher.Encrypt(address, Pass, Salt), Pass, Salt);
                var delivery = ContentDelivery.Install(e, settings, CacheOf(level), dir, TimeSpan.FromSeconds(10));
                delivery.Network.Override = () => true;
                GameBoot.Install(e, new LaunchOptions { Bot = true, Offline = true });
            },
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(engine.Scenes.NameOf(0));
        var host = new HeadlessHost(engine);
        Until(host, () => engine.Find("Touch to start") is { ActiveInHierarchy: true }, "the title's touch to start");
        Assert.NotNull(engine.Shared().LoadAssetsCommon.cmndata);

        host.Press("Touch to start");
        Until(host, () => engine.Scenes.Active.Name == "MainMenu", "the menu");
        host.Step(2);
        engine.Shared().GameLoader.CurretnLevel = level;
        Assert.True(Screens.Open(engine, "CanvLoader"));
        Until(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene && engine.Find(LoadAssets.TemplateName(level) + "(Clone)") is not null,
            "the race of level " + level);
        // The track came in its bundle, not from the content folder: the shared content and the level are in the cache.
        Assert.NotNull(engine.Shared().LoadAssets.Level(level));
        Assert.True(Directory.EnumerateFiles(CacheOf(level), "*", SearchOption.AllDirectories).Count() >= 2, "the level's bundle is not in the download cache");

        int limit = LevelLimits.FinishTimeLimit[level - 1];
        host.FrameTime = 1f / 32f;
        var race = RaceState.Of(engine);
        for (int i = 0; i < (limit + 10) * 32 && !race.IsEnded; i++) host.Step();

        Assert.Equal(RaceEnd.LevelFinish, race.End);
        Assert.True(engine.Shared().GameOver.total_Time < limit, $"level {level} finished at {engine.Shared().GameOver.total_Time:0.0} s, over its {limit} s");
    }
}
