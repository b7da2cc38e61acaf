using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace Torvane.ContentServer;

/// <summary>
/// Serves one folder of bundles over HTTP: GET and HEAD of its files with Content-Length, ETag
/// and ranges; 404 for anything else, no listings, nothing outside the folder. One log line a request.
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
        listen(builder.WebHost);
        builder.Services.AddRouting();
        var app = builder.Build();
        // Written as the answer starts, so the line is in before the client has its answer.
        app.Use(async (context, next) =>
        {
            context.Response.OnStarting(() =>
            {
                var r = context.Request;
                logLine($"{r.Method} {r.Path}{r.QueryString} {context.Response.StatusCode} {context.Response.ContentLength?.ToString() ?? "-"}");
                return Task.CompletedTask;
            });
            await next();
        });
        app.Use(async (context, next) =>
        {
            var method = context.Request.Method;
            if (!HttpMethods.IsGet(method) && !HttpMethods.IsHead(method))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            await next();
        });
        // Bundles have no file extension: every file is served as plain bytes.
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(fullRoot, Microsoft.Extensions.FileProviders.Physical.ExclusionFilters.Sensitive),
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

    internal static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.IsLoopback || (IPAddress.TryParse(u.Host, out var ip) && IPAddress.IsLoopback(ip)));
}
