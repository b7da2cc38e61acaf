using System.Net;
using System.Net.Sockets;
using Torvane.ContentServer;
using Torvane.Game.Content;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Garage;

/// <summary>
/// The game's own content server on a loopback port, serving the bundles built beside the tests,
/// and headless games that fetch from it through a download cache of their own.
/// </summary>
public sealed class ServedGame : IAsyncDisposable
{
    const string Pass = "servedgamespassphrase";
    static readonly byte[] Salt = Convert.FromHexString("0a0b0c0d0e0f10111213141516");
    // A loopback transfer never stalls on a working build, however busy the machine; the wait for
    // a transfer outlasts the stall limit, so a failed transfer reports its own reason first.
    static readonly TimeSpan Stall = TimeSpan.FromSeconds(60);
    static readonly TimeSpan Hang = Stall + TimeSpan.FromSeconds(30);

    readonly string dir = Directory.CreateTempSubdirectory("torvane-served-").FullName;
    BundleServer? server;
    string address = "";

    public static async Task<ServedGame> Start()
    {
        var served = new ServedGame();
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        served.address = $"http://127.0.0.1:{port}";
        served.server = await BundleServer.StartAsync(Path.Combine(AppContext.BaseDirectory, "bundles"), served.address, _ => { });
        return served;
    }

    /// <summary>The download cache of the game named <paramref name="name"/>.</summary>
    public string CacheOf(string name) => Path.Combine(dir, "cache-" + name);

    /// <summary>A game on the title, fetching from this server; adverts offline so none stands between presses.</summary>
    public (Engine, HeadlessHost) Game(string name, LaunchOptions launch, SettingsStore? store = null)
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Settings = store,
            Install = e =>
            {
                e.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
                var settings = new DeliverySettings(AddressCipher.Encrypt(address, Pass, Salt), Pass, Salt);
                var delivery = ContentDelivery.Install(e, settings, CacheOf(name), Stall);
                delivery.Network.Override = () => true;
                GameBoot.Install(e, launch);
            },
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(engine.Scenes.NameOf(0));
        return (engine, new HeadlessHost(engine));
    }

    /// <summary>
    /// Steps until <paramref name="done"/>; after each frame that leaves a transfer running, the
    /// transfer is waited for, so the count of frames never depends on how busy the machine is.
    /// </summary>
    public static void Until(HeadlessHost host, Func<bool> done, string what, int frames = 3000)
    {
        var cache = host.Engine.Get<BundleCache>();
        for (int i = 0; i < frames && !done(); i++)
        {
            host.Step();
            Assert.True(cache.WhenTransfersEnd().Wait(Hang), "a transfer from the loopback server ran past the guard: " + what);
        }
        Assert.True(done(), "never got there: " + what);
    }

    public async ValueTask DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(dir, recursive: true);
    }
}
