using System.Net;
using System.Net.Sockets;
using Torvane.ContentServer;
using Torvane.Game.Content;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// The content server on a free loopback port over a folder of bundles, with a cache and data
/// folder of the benchmark's own, and headless games whose enciphered base address names it.
/// </summary>
sealed class ContentRoad : IDisposable
{
    const string Pass = "benchharbourlanternsx";
    static readonly byte[] Salt = Convert.FromHexString("0d0c0b0a09080706050403020a");

    readonly string dir = Directory.CreateTempSubdirectory("torvane-bench-content-").FullName;
    readonly BundleServer server;
    readonly string baseAddress;

    ContentRoad(BundleServer server)
    {
        this.server = server;
        baseAddress = server.Urls[0];
    }

    string Cache => Path.Combine(dir, "cache");

    public static ContentRoad Start(string folder)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var server = BundleServer.StartAsync(folder, $"http://127.0.0.1:{port}", _ => { }).GetAwaiter().GetResult();
        return new ContentRoad(server);
    }

    /// <summary>Milliseconds to fetch every bundle, one after another, into the empty cache.</summary>
    public double FetchAllCold(IReadOnlyList<(string File, string Template)> bundles)
    {
        var (engine, host) = Game();
        var cache = engine.Get<BundleCache>();
        return ContentScenario.Timed(() =>
        {
            foreach (var (file, template) in bundles)
            {
                var request = cache.Request(baseAddress + "/" + file, 1);
                while (!request.IsDone) host.Step();
                if (request.Bundle?.LoadAsset(template) is null || request.FromCache)
                    throw new InvalidDataException($"/{file} did not come from the server as \"{template}\": {request.Error}");
                request.Bundle.Unload();
            }
        });
    }

    /// <summary>A game past the title (its shared content from the cache), on the menu.</summary>
    public MenuGame MenuGame()
    {
        var (engine, host) = Game();
        engine.Scenes.LoadImmediately(engine.Scenes.NameOf(0));
        if (!Until(host, () => engine.Find("Touch to start")?.ActiveInHierarchy == true))
            throw new InvalidOperationException("the title never offered \"Touch to start\": no shared race content");
        host.Press("Touch to start");
        if (!Until(host, () => engine.Scenes.Active.Name == "MainMenu")) throw new InvalidOperationException("the menu never opened");
        return new MenuGame(engine, host);
    }

    /// <summary>Frames as fast as they go until <paramref name="done"/>, for up to 30 seconds of the clock: transfers and reading run beside the loop.</summary>
    public static bool Until(HeadlessHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step();
        }
        return true;
    }

    (Engine, HeadlessHost) Game()
    {
        var settings = new DeliverySettings(AddressCipher.Encrypt(baseAddress, Pass, Salt), Pass, Salt);
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e =>
            {
                var delivery = ContentDelivery.Install(e, settings, Cache);
                delivery.Network.Override = () => true;
                GameBoot.Install(e);
            },
        });
        return (engine, new HeadlessHost(engine));
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A headless game on the menu that opens races from the pre-race screen's race button.</summary>
sealed class MenuGame(Engine engine, HeadlessHost host)
{
    /// <summary>Milliseconds from the race button to the first frame of the race of <paramref name="level"/>.</summary>
    public Engine Engine => engine;

    /// <summary>The name the track of <paramref name="level"/> has in the race once it is laid out.</summary>
    public static string TrackName(int level) => LoadAssets.TemplateName(level) + "(Clone)";

    /// <summary>Back on the menu with the pre-race screen of <paramref name="level"/> open, its race button showing.</summary>
    public void ShowRaceButton(int level)
    {
        if (engine.Scenes.Active.Name != "MainMenu")
        {
            engine.Scenes.LoadImmediately("MainMenu");
            host.Step(3);
        }
        engine.Shared().GameLoader.CurretnLevel = level;
        engine.Find("CanvRace")!.Transform.GetChild(0).GameObject.SetActive(true);
        host.Step();
    }

    public double OpenRace(int level)
    {
        ShowRaceButton(level);
        int transfers = engine.Get<BundleCache>().Transfers;
        string clone = TrackName(level);
        double ms = ContentScenario.Timed(() =>
        {
            host.Press("btnRace");
            if (!ContentRoad.Until(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene && engine.Find(clone) is not null))
                throw new InvalidOperationException($"level {level}'s race never opened");
            host.Step();
        });
        if (engine.Get<BundleCache>().Transfers != transfers) throw new InvalidOperationException($"level {level} was not in the cache");
        return ms;
    }
}
