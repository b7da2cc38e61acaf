using System.Security.Cryptography;
using Torvane.ContentServer;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The content delivery of the desktop game: the delivery file beside the game, the bundle cache,
/// and, when the base address names this machine, the content server serving bundles/ beside the
/// game on it. The plain address is never written anywhere.
/// </summary>
public sealed class EmbeddedContentServer : IAsyncDisposable
{
    BundleServer? server;

    public void Install(Engine engine, DesktopOptions options)
    {
        var settings = DeliverySettings.Load(DeliverySettings.DefaultPath, engine.Log);
        string dataDir = Path.GetDirectoryName(engine.Get<SettingsStore>().FilePath ?? "") is { Length: > 0 } d ? d : DataPaths.Resolve(options.DataDir).DataDir;
        var delivery = ContentDelivery.Install(engine, settings, BundleCache.DefaultFolder(), dataDir);
        delivery.Network.Offline = options.Offline;
        string address;
        try { address = AddressCipher.Decrypt(settings.BaseAddress, settings.PassPhrase, settings.Salt); }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException) { return; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !uri.IsLoopback) return;
        var log = engine.Log;
        try
        {
            server = BundleServer.StartAsync(Path.Combine(AppContext.BaseDirectory, "bundles"), $"{uri.Scheme}://{uri.Authority}", line => log.Info($"Content server: {line}"))
                .GetAwaiter().GetResult();
            log.Info("Content server started on loopback");
        }
        catch (IOException e)
        {
            string line = BundleServer.IsAddressTaken(e)
                ? "The game's content server could not start: its port on this machine is taken by another program, so no track can be fetched"
                : $"The game's content server could not start ({e.GetType().Name}), so no track can be fetched";
            log.Error(line);
            engine.Get<Notices>().Post(line);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
    }
}
