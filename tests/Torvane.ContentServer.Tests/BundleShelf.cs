/*
 * Gives the content server tests a working server with its own folders and a log of the requests
 * it answered. Start makes the folders, starts the server on a free port and records its address;
 * tests then add files with Put and point a cache or an HTTP client at the address. Disposing
 * stops the server and removes the folders.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Torvane.ContentServer;
using Torvane.Runtime;

namespace Torvane.ContentServer.Tests;

/// <summary>A folder of bundles served by the real content server on a free loopback port, and an empty cache beside it.</summary>
public sealed class BundleShelf : IAsyncDisposable
{
    public string Root { get; }
    public string Cache { get; }
    public string BaseAddress { get; private set; } = "";
    /// <summary>
    /// Filled by the server's callback while the test reads it, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<string> Requests { get; } = new();
    BundleServer? server;

    public BundleShelf()
    {
        var dir = Directory.CreateTempSubdirectory("torvane-shelf-").FullName;
        Root = Path.Combine(dir, "bundles");
        // Only named here, not created, so tests also cover a cache that starts without its
        // folder.
        Cache = Path.Combine(dir, "cache");
        Directory.CreateDirectory(Root);
    }

    /// <summary>
    /// Use this rather than the constructor, which leaves the server null and the address empty.
    /// </summary>
    public static async Task<BundleShelf> Start()
    {
        var shelf = new BundleShelf();
        shelf.server = await BundleServer.StartAsync(shelf.Root, $"http://127.0.0.1:{FreePort()}", shelf.Requests.Enqueue);
        shelf.BaseAddress = shelf.server.Urls[0];
        return shelf;
    }

    /// <summary>A bundle of one template with no assets, as the builder writes it.</summary>
    public static byte[] Bundle(string template, string json = "") =>
        BundleFormat.Write(template, new Dictionary<string, byte[]> { [$"templates/{template}.json"] = Encoding.UTF8.GetBytes(json.Length > 0 ? json : $"{{\"name\": \"{template}\"}}") });

    public BundleShelf Put(string file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Root, file), bytes);
        return this;
    }

    public static int FreePort()
    {
        // Port 0 asks the system to pick a free port. The listener must stop before the server can
        // bind the same number.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before its folder goes. A folder that cannot be deleted is left behind
        // rather than failing the test.
        if (server is not null) await server.DisposeAsync();
        try { Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true); }
        catch (IOException) { }
    }
}
