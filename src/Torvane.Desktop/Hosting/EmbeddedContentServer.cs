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
    // The port held for a server not started yet.
    Socket? waiting;
    Task? starting;
    bool closed;

    /// <summary>
    /// Puts the delivery into <paramref name="engine"/>. The server's port is taken at once, so a
    /// fetch made early waits in the port's queue instead of being refused; when another program
    /// (another copy of the game) holds the port, a free one is taken and the game fetches from it.
    /// The server itself (a few hundred milliseconds of work) starts with the first bundle fetched
    /// over the network, and not before <paramref name="serveAfter"/> is done, off the title's first frame.
    /// </summary>
    public void Install(Engine engine, DesktopOptions options, Task? serveAfter = null)
    {
        var log = engine.Log;
        var settings = DeliverySettings.Load(DeliverySettings.DefaultPath, engine.Log);
        string root = Path.Combine(AppContext.BaseDirectory, "bundles");
        var (plain, uri) = Loopback(settings);
        Socket? listener = null;
        string? refusal = null;
        if (uri is not null)
        {
            try
            {
                int port;
                if (OperatingSystem.IsLinux())
                {
                    listener = Listen(uri, log);
                    port = ((IPEndPoint)listener.LocalEndPoint!).Port;
                }
                else
                {
                    // Elsewhere the server binds its own port, so it starts here, before the title.
                    server = Start(root, uri, log);
                    port = new Uri(server.Urls[0]).Port;
                    log.Info("Content server started on loopback");
                }
                if (port != uri.Port) settings = settings with { BaseAddress = AddressCipher.Encrypt(WithPort(plain, port), settings.PassPhrase, settings.Salt) };
            }
            catch (Exception e) when (e is SocketException or IOException or InvalidOperationException)
            {
                refusal = Failed(e);
            }
        }
        var delivery = ContentDelivery.Install(engine, settings, BundleCache.DefaultFolder());
        delivery.Network.Offline = options.Offline;
        if (uri is not null) delivery.Cache.ServedFolder = root;
        if (refusal is not null) Refused(engine, options, refusal);
        if (listener is null) return;
        lock (gate) waiting = listener;
        // Kestrel and its libraries weigh some 15 MB: a game whose bundles are all in the cache
        // never connects, so the server starts with the first transfer, which waits in the port's
        // queue meanwhile, and never before the title's first frame.
        delivery.Cache.TransferStarting += () =>
        {
            lock (gate)
            {
                if (starting is not null || closed) return;
                waiting = null;
                starting = Serve(listener, root, log, serveAfter);
            }
        };
    }

    Task Serve(Socket listener, string root, Log log, Task? serveAfter) => Task.Run(async () =>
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

    /// <summary>The plain base address and its parts when it names an http server on this machine, which the game then serves itself.</summary>
    static (string Plain, Uri? Uri) Loopback(DeliverySettings settings)
    {
        string address;
        try { address = AddressCipher.Decrypt(settings.BaseAddress, settings.PassPhrase, settings.Salt); }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException) { return ("", null); }
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback ? (address, uri) : ("", null);
    }

    /// <summary><paramref name="address"/> with its port set to <paramref name="port"/>, the rest as written.</summary>
    internal static string WithPort(string address, int port)
    {
        var uri = new Uri(address);
        int from = address.IndexOf("//", StringComparison.Ordinal) + 2;
        int to = address.IndexOfAny(['/', '?', '#'], from);
        if (to < 0) to = address.Length;
        return address[..from] + uri.Host + ":" + port + address[to..];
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

    static string Failed(Exception e) => $"The game's content server could not start ({e.GetType().Name}), so no track can be fetched";

    const string TakenNote = "Content server: its usual port on this machine is taken by another program; serving on a free one";

    static BundleServer Start(string root, Uri uri, Log log)
    {
        try
        {
            return BundleServer.StartAsync(root, $"{uri.Scheme}://{uri.Authority}", line => log.Info($"Content server: {line}")).GetAwaiter().GetResult();
        }
        catch (IOException e) when (BundleServer.IsAddressTaken(e))
        {
            log.Info(TakenNote);
            return BundleServer.StartAsync(root, $"{uri.Scheme}://{uri.Host}:0", line => log.Info($"Content server: {line}")).GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Says so when no track can be fetched at all: in the log, and to the player while a menu is up;
    /// it is taken down as a race opens, where it would hide the clock and speedometer.
    /// </summary>
    static void Refused(Engine engine, DesktopOptions options, string line)
    {
        engine.Log.Error(line);
        if (options.Race is not null || options.Sandbox || options.Scene is DesktopHost.RaceScene or DesktopHost.SandboxScene) return;
        var notices = engine.Get<Notices>();
        notices.Post(line);
        engine.Scenes.Opening += scene =>
        {
            if (scene is DesktopHost.RaceScene or DesktopHost.SandboxScene) notices.Withdraw(line);
        };
    }

    /// <summary>
    /// The server's port on this machine, bound and listening; connections queue until the server
    /// takes them. A free port when the one asked for is taken.
    /// </summary>
    static Socket Listen(Uri uri, Log log)
    {
        var ip = IPAddress.TryParse(uri.Host.Trim('[', ']'), out var parsed) ? parsed : IPAddress.Loopback;
        try
        {
            return Listen(ip, uri.Port);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            log.Info(TakenNote);
            return Listen(ip, 0);
        }
    }

    static Socket Listen(IPAddress ip, int port)
    {
        var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(ip, port));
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
            waiting?.Dispose();
            waiting = null;
        }
        if (start is not null) await start;
        if (server is not null) await server.DisposeAsync();
    }
}
