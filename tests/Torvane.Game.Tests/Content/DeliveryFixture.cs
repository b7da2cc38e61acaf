using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Torvane.ContentServer;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

/// <summary>
/// The real content server on a free loopback port over a folder of bundles, a cache and data
/// folder of the test's own, and the delivery settings naming that server in enciphered form.
/// </summary>
public sealed class DeliveryFixture : IAsyncDisposable
{
    public const string Pass = "quietharbourlanternsx";
    public static readonly byte[] Salt = Convert.FromHexString("0102030405060708090a0b0c0d");

    // A loopback transfer never stalls on a working build, however busy the machine: the stall
    // limit is far above any wait a slow machine makes, and the wait for a transfer further still,
    // so a failed transfer reports its own reason first.
    static readonly TimeSpan Stall = TimeSpan.FromSeconds(60);
    static readonly TimeSpan Hang = Stall + TimeSpan.FromSeconds(30);

    readonly string dir = Directory.CreateTempSubdirectory("torvane-delivery-").FullName;
    BundleServer? server;

    public string Root => Path.Combine(dir, "bundles");
    public string Cache => Path.Combine(dir, "cache");
    public string BaseAddress { get; private set; } = "";
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Free megabytes the cache's drive reports to the game; every other drive has plenty.</summary>
    public long FreeMegabytes { get; set; } = 5000;
    public bool NetworkUp { get; set; } = true;

    public static async Task<DeliveryFixture> Start()
    {
        var f = new DeliveryFixture();
        Directory.CreateDirectory(f.Root);
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        f.server = await BundleServer.StartAsync(f.Root, $"http://127.0.0.1:{port}", f.Requests.Enqueue);
        f.BaseAddress = f.server.Urls[0];
        return f;
    }

    /// <summary>Puts a bundle of one template on the server, as the builder writes it.</summary>
    public DeliveryFixture Put(string file, string template, string json = "")
    {
        var text = json.Length > 0 ? json.Replace('\'', '"') : $"{{\"name\": \"{template}\"}}";
        File.WriteAllBytes(Path.Combine(Root, file), BundleFormat.Write(template, new Dictionary<string, byte[]> { [$"templates/{template}.json"] = Encoding.UTF8.GetBytes(text) }));
        return this;
    }

    public DeliverySettings Settings(string? cipherText = null, string pass = Pass) =>
        new(cipherText ?? AddressCipher.Encrypt(BaseAddress, Pass, Salt), pass, Salt);

    /// <summary>
    /// The real game in a headless engine with this delivery: the title open unless another scene
    /// is named, and every further scene given by <paramref name="scenes"/>.
    /// </summary>
    public (Engine Engine, HeadlessHost Host) Game(DeliverySettings? settings = null, string? first = null, Action<Engine>? scenes = null)
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e =>
            {
                e.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
                var delivery = ContentDelivery.Install(e, settings ?? Settings(), Cache, Stall);
                delivery.Storage.Override = folder => (folder == Cache ? FreeMegabytes : 100_000, 100_000);
                delivery.Network.Override = () => NetworkUp;
                GameBoot.Install(e);
                scenes?.Invoke(e);
            },
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(first ?? engine.Scenes.NameOf(0));
        return (engine, new HeadlessHost(engine));
    }

    /// <summary>
    /// Frames until <paramref name="done"/>; after each frame that leaves a transfer running, the
    /// transfer is waited for, so the count of frames never depends on how busy the machine is.
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> done, int frames = 3000)
    {
        var cache = host.Engine.Get<BundleCache>();
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step();
            if (!cache.WhenTransfersEnd().Wait(Hang))
                throw new TimeoutException($"a transfer from the loopback server ran past {Hang.TotalSeconds} s");
        }
        return done();
    }

    public async ValueTask DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
