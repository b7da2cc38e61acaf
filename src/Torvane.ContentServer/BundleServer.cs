using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Torvane.ContentServer;

/// <summary>
/// Serves one folder of bundles over HTTP: GET and HEAD of its files with Content-Length, ETag
/// and ranges; 404 for anything else, no listings, no links, no hidden or dot paths, nothing
/// outside the folder. One log line a request.
/// </summary>
public sealed class BundleServer : IAsyncDisposable
{
    public const string DefaultUrls = "http://127.0.0.1:47311";

    readonly WebApplication app;

    BundleServer(WebApplication app) => this.app = app;

    /// <summary>The addresses it listens on, once started.</summary>
    public IReadOnlyList<string> Urls => app.Urls.ToArray();

    /// <summary>
    /// Starts serving <paramref name="root"/> on <paramref name="urls"/> (";"-separated). Throws
    /// <see cref="IOException"/> when an address is taken.
    /// </summary>
    public static Task<BundleServer> StartAsync(string root, string urls, Action<string> logLine) =>
        StartAsync(root, web => web.UseUrls(urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)), logLine);

    /// <summary>
    /// Starts serving <paramref name="root"/> on a socket the caller has bound and set listening
    /// (its handle; the server takes it over and closes it). Clients that connect before the
    /// server is up wait in the socket's queue instead of being refused. Linux only.
    /// </summary>
    public static Task<BundleServer> StartAsync(string root, ulong listeningSocket, Action<string> logLine) =>
        StartAsync(root, web => web.ConfigureKestrel(k => k.ListenHandle(listeningSocket)), logLine);

    static async Task<BundleServer> StartAsync(string root, Action<IWebHostBuilder> listen, Action<string> logLine)
    {
        var fullRoot = Path.GetFullPath(root);
        Directory.CreateDirectory(fullRoot);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = fullRoot, Args = [] });
        builder.Logging.ClearProviders();
        // The server never takes the process's signals: Ctrl+C and SIGTERM belong to whoever runs it.
        builder.Services.AddSingleton<IHostLifetime, NoSignals>();
        // A client that holds a transfer open does not hold up stopping.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        listen(builder.WebHost);
        builder.Services.AddRouting();
        var app = builder.Build();
        // Written as the answer starts, so the line is in before the client has its answer. It names
        // the path as sent, so a refused one shows what was really asked.
        app.Use(async (context, next) =>
        {
            string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.ToString();
            string? failure = null;
            context.Response.OnStarting(() =>
            {
                var response = context.Response;
                logLine($"{context.Request.Method} {target} {response.StatusCode} {response.ContentLength?.ToString() ?? "-"}{failure}");
                return Task.CompletedTask;
            });
            try
            {
                await next();
            }
            catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
            {
                if (context.Response.HasStarted)
                {
                    logLine($"{context.Request.Method} {target} cut short: {e.Message}");
                    context.Abort();
                    return;
                }
                failure = $" ({e.GetType().Name}: {e.Message})";
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            }
        });
        app.Use(async (context, next) =>
        {
            var method = context.Request.Method;
            string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
            // Only a path as plain as the folder's own names reaches the files, and only as the server read it.
            if ((!HttpMethods.IsGet(method) && !HttpMethods.IsHead(method))
                || ServedPath.Segments(target) is not { } segments
                || "/" + string.Join('/', segments) != context.Request.Path.Value)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            await next();
        });
        // Bundles have no file extension: every file is served as plain bytes.
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new FolderFiles(fullRoot),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            ContentTypeProvider = new FileExtensionContentTypeProvider(new Dictionary<string, string>()),
        });
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
        try
        {
            await app.StartAsync();
        }
        catch (IOException)
        {
            await app.DisposeAsync();
            throw;
        }
        return new BundleServer(app);
    }

    /// <summary>Whether a start failure is an address already in use.</summary>
    public static bool IsAddressTaken(Exception e) =>
        e is IOException && (e.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }
                             || e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase));

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    sealed class NoSignals : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    internal static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.IsLoopback || (IPAddress.TryParse(u.Host, out var ip) && IPAddress.IsLoopback(ip)));
}
