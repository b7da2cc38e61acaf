using System.Net;
using System.Net.Sockets;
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
    readonly object gate = new();
    BundleServer? server;
    Task? starting;
    bool closed;

    /// <summary>
    /// Puts the delivery into <paramref name="engine"/>. The server's port is taken at once, so a
    /// port held by another program is known before the title opens and a fetch made early waits
    /// in the port's queue instead of being refused; the server itself (a few hundred milliseconds
    /// of work) starts only once <paramref name="serveAfter"/> is done, off the title's first frame.
    /// </summary>
    public void Install(Engine engine, DesktopOptions options, Task? serveAfter = null)
    {
        var settings = DeliverySettings.Load(DeliverySettings.DefaultPath, engine.Log);
        var delivery = ContentDelivery.Install(engine, settings, BundleCache.DefaultFolder());
        delivery.Network.Offline = options.Offline;
        string address;
        try { address = AddressCipher.Decrypt(settings.BaseAddress, settings.PassPhrase, settings.Salt); }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException) { return; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !uri.IsLoopback) return;
        var log = engine.Log;
        string root = Path.Combine(AppContext.BaseDirectory, "bundles");
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the server binds its own port, so it starts here, before the title.
            Serve(engine, () => BundleServer.StartAsync(root, $"{uri.Scheme}://{uri.Authority}", line => log.Info($"Content server: {line}")));
            return;
        }
        Socket listener;
        try { listener = Listen(uri); }
        catch (SocketException e)
        {
            Refused(engine, e.SocketErrorCode == SocketError.AddressAlreadyInUse ? TakenLine : Failed(e));
            return;
        }
        starting = Task.Run(async () =>
        {
            if (serveAfter is not null) await serveAfter.ConfigureAwait(false);
            lock (gate)
            {
                if (closed)
                {
                    listener.Dispose();
                    return;
                }
            }
            // The server owns the socket from here and closes it when it stops.
            ulong handle = (ulong)listener.Handle;
            listener.SafeHandle.SetHandleAsInvalid();
            GC.SuppressFinalize(listener);
            try
            {
                var started = await BundleServer.StartAsync(root, handle, line => log.Info($"Content server: {line}")).ConfigureAwait(false);
                lock (gate) server = started;
                log.Info("Content server started on loopback");
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or SocketException)
            {
                log.Error(Failed(e));
            }
        });
    }

    /// <summary>
    /// Readies the delivery's first steps on a spare thread as the game starts: the cipher library
    /// (tens of milliseconds to load), the delivery file's reader, sockets and the network test,
    /// which the engine's build and the title's opening would otherwise wait on.
    /// </summary>
    public static void WarmUp() => _ = Task.Run(() =>
    {
        try
        {
            byte[] salt = [1, 2, 3, 4, 5, 6, 7, 8];
            AddressCipher.Decrypt(AddressCipher.Encrypt("http://127.0.0.1:1", "warm-up", salt), "warm-up", salt);
            DeliverySettings.Parse("""{"baseAddress": "", "passPhrase": "", "salt": "00"}""", out _);
            using (new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)) { }
            _ = new NetworkReach().IsReachable;
        }
        catch (Exception)
        {
            // Only a head start: the real steps report any fault themselves.
        }
    });

    const string TakenLine = "The game's content server could not start: its port on this machine is taken by another program, so no track can be fetched";

    static string Failed(Exception e) => $"The game's content server could not start ({e.GetType().Name}), so no track can be fetched";

    void Serve(Engine engine, Func<Task<BundleServer>> start)
    {
        try
        {
            server = start().GetAwaiter().GetResult();
            engine.Log.Info("Content server started on loopback");
        }
        catch (IOException e)
        {
            Refused(engine, BundleServer.IsAddressTaken(e) ? TakenLine : Failed(e));
        }
    }

    static void Refused(Engine engine, string line)
    {
        engine.Log.Error(line);
        engine.Get<Notices>().Post(line);
    }

    /// <summary>The server's port on this machine, bound and listening; connections queue until the server takes them.</summary>
    static Socket Listen(Uri uri)
    {
        var ip = IPAddress.TryParse(uri.Host.Trim('[', ']'), out var parsed) ? parsed : IPAddress.Loopback;
        var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(ip, uri.Port));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        Task? start;
        lock (gate)
        {
            closed = true;
            start = starting;
        }
        if (start is not null) await start;
        if (server is not null) await server.DisposeAsync();
    }
}
