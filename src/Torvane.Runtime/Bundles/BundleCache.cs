namespace Torvane.Runtime;

/// <summary>
/// The bundle cache on disk, keyed by address and version: a bundle cached once opens again with
/// no transfer. A download goes to a temporary file and becomes an entry only when it is whole and
/// its checks pass; an entry that fails its checks is deleted and fetched anew. Transfers and
/// reading run off the main thread; requests are finished on the main thread, after the frame's
/// updates, so a request polled in Update sees its result on the next frame at the earliest.
/// A download's temporary file is held locked while it runs; one left by a game that was killed
/// is found unlocked and removed when the cache is first used and when it is cleared.
/// </summary>
public sealed class BundleCache : EngineSystem, IDisposable
{
    /// <summary>A transfer that receives nothing for this long is given up.</summary>
    public static readonly TimeSpan DefaultStallTimeout = TimeSpan.FromSeconds(20);

    const string PartPattern = "*.part";

    readonly HttpClient http;
    readonly TimeProvider clock;
    readonly Lazy<Task<(int Files, long Bytes)>> sweep;
    bool sweepLogged;
    readonly List<(BundleRequest Request, Task<(BundleFile? File, Dictionary<string, Template>? Templates)> Task)> running = new();

    /// <param name="clock">The time transfers are limited by; the real clock unless a test drives its own.</param>
    public BundleCache(string folder, TimeSpan? stallTimeout = null, TimeProvider? clock = null)
    {
        Folder = folder;
        StallTimeout = stallTimeout ?? DefaultStallTimeout;
        this.clock = clock ?? TimeProvider.System;
        sweep = new Lazy<Task<(int, long)>>(() => Task.Run(RemoveStaleParts));
        http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = StallTimeout, AutomaticDecompression = System.Net.DecompressionMethods.None })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>$XDG_CACHE_HOME/torvane/bundles, else ~/.cache/torvane/bundles.</summary>
    public static string DefaultFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string cache = env("XDG_CACHE_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".cache");
        return Path.GetFullPath(Path.Combine(cache, "torvane", "bundles"));
    }

    public string Folder { get; }

    /// <summary>
    /// Where a server on this machine reads the bundles it serves, when one does. The cache is
    /// keyed by address and version alone and outlives a build: a cached bundle is kept only while
    /// it is the bundle served under its name, so a rebuilt game never opens what an older one left.
    /// </summary>
    public string? ServedFolder { get; set; }

    public TimeSpan StallTimeout { get; }

    /// <summary>Transfers begun over the network (a cache hit is not one).</summary>
    public int Transfers => transfers;
    int transfers;

    /// <summary>
    /// Raised off the main thread as each transfer over the network begins, before it connects:
    /// a host that serves the bundles itself starts its server here, not for a game that finds
    /// every bundle it opens in the cache.
    /// </summary>
    public event Action? TransferStarting;

    /// <summary>The bundle at <paramref name="address"/>, from the cache when it holds this version, else downloaded into it.</summary>
    public BundleRequest Request(string address, int version)
    {
        var request = new BundleRequest(address, version);
        var registry = Engine.Get<ComponentRegistry>();
        var swept = sweep.Value;
        running.Add((request, Task.Run(async () =>
        {
            await swept;
            return await Fetch(request, registry);
        })));
        return request;
    }

    /// <summary>
    /// Completes once every request begun so far has done its work off the main thread (transfer,
    /// checks, reading); each request is then finished by the next frame. A host that steps frames
    /// itself waits on this instead of guessing how long a transfer takes.
    /// </summary>
    public Task WhenTransfersEnd()
    {
        if (running.Count == 0) return Task.CompletedTask;
        var tasks = new Task[running.Count];
        for (int i = 0; i < tasks.Length; i++) tasks[i] = running[i].Task;
        return Task.WhenAll(tasks);
    }

    /// <summary>Whether an entry for this address and version is on disk (its checks are made only when it is requested).</summary>
    public bool Holds(string address, int version) => File.Exists(Path.Combine(Folder, BundleAddress.EntryName(address, version)));

    /// <summary>
    /// Removes every cached bundle and every partial download but those running now; true when the
    /// cache is empty of them afterwards.
    /// </summary>
    public bool ClearCache()
    {
        try
        {
            if (!Directory.Exists(Folder)) return true;
            foreach (var file in Directory.GetFiles(Folder, "*.bundle")) File.Delete(file);
            RemoveStaleParts();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The bundle cache could not be cleared: {e.Message}");
            return false;
        }
    }

    protected internal override void AfterUpdate()
    {
        if (!sweepLogged && sweep.IsValueCreated && sweep.Value.IsCompleted)
        {
            sweepLogged = true;
            if (sweep.Value.IsCompletedSuccessfully && sweep.Value.Result is { Files: > 0 } gone)
                Engine.Log.Info($"Bundle cache: removed {gone.Files} partial download(s) left by an earlier run ({gone.Bytes} bytes)");
        }
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (request, task) = running[i];
            if (!task.IsCompleted) continue;
            running.RemoveAt(i);
            Finish(request, task);
        }
    }

    void Finish(BundleRequest request, Task<(BundleFile? File, Dictionary<string, Template>? Templates)> task)
    {
        var (file, templates) = task.IsCompletedSuccessfully ? task.Result : (null, null);
        if (task.IsFaulted)
        {
            request.Error = task.Exception!.InnerException?.Message ?? "failed";
            request.Failure = BundleFailure.Other;
        }
        if (file is not null && templates is not null)
        {
            try
            {
                BundleOpen.Finish(templates);
                request.Bundle = new ContentBundle(file.Template, templates, 0);
            }
            catch (Exception e)
            {
                request.Error = $"{e.GetType().Name}: {e.Message}";
            }
        }
        if (request.Notice.Length > 0) Engine.Log.Info(request.Notice);
        if (request.Note.Length > 0) Engine.Log.Warning(request.Note);
        if (request.Bundle is null && request.Failure == BundleFailure.None)
            request.Failure = request.Error.Length > 0 ? BundleFailure.Damaged : BundleFailure.Other;
        if (request.Bundle is null)
            Engine.Log.Warning($"Content bundle \"{BundleAddress.Shown(request.Address)}\" not loaded: {(request.Error.Length > 0 ? request.Error : "failed")}");
        request.IsDone = true;
    }

    async Task<(BundleFile?, Dictionary<string, Template>?)> Fetch(BundleRequest request, ComponentRegistry registry)
    {
        string entry = Path.Combine(Folder, BundleAddress.EntryName(request.Address, request.Version));
        if (File.Exists(entry) && Outdated(entry, request.Address))
        {
            TryDelete(entry);
            request.Notice = $"Content bundle \"{BundleAddress.Shown(request.Address)}\": the cached copy is not the one served now; fetching it again";
        }
        if (File.Exists(entry))
        {
            var cached = Open(await TryReadAll(entry), registry, out var why);
            if (cached.File is not null)
            {
                request.FromCache = true;
                return cached;
            }
            // A damaged entry is as good as none: gone, and fetched again below.
            TryDelete(entry);
            request.Note = $"Content bundle \"{BundleAddress.Shown(request.Address)}\": the cached copy was refused ({why}) and deleted; fetching it again";
        }
        Interlocked.Increment(ref transfers);
        TransferStarting?.Invoke();
        // The transfer lands in a temporary file beside the entry and is moved into place only
        // once it is whole and its checks pass: a half-written entry is never seen. The file is
        // held open, and so locked, until then: a sweep of stale ones passes it by.
        string temp = entry + "." + Guid.NewGuid().ToString("N") + ".part";
        FileStream? part = null;
        try
        {
            if (!await BundleTransfer.Download(http, request, StallTimeout, clock, () => part = OpenPart(temp))) return (null, null);
            var opened = Open(await TryReadBack(part!), registry, out var error);
            if (opened.File is null)
            {
                request.Error = error;
                return (null, null);
            }
            try { File.Move(temp, entry, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.Error = "the download could not be written to the cache";
            return (null, null);
        }
        finally
        {
            if (part is not null) await part.DisposeAsync();
            TryDelete(temp);
        }
    }

    // Bundles are told apart by the payload digest in their headers; a bundle not served from
    // the folder, or a header that cannot be read, leaves the entry to its usual checks.
    bool Outdated(string entry, string address)
    {
        if (ServedFolder is null) return false;
        var name = BundleAddress.Shown(address);
        if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0) return false;
        var served = Path.Combine(ServedFolder, name);
        if (!(ReadDigest(served) is { } now && ReadDigest(entry) is { } cached)) return false;
        return !now.AsSpan().SequenceEqual(cached);
    }

    static byte[]? ReadDigest(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            var header = new byte[BundleFormat.HeaderSize];
            if (f.Read(header) != header.Length || !header.AsSpan(0, BundleFormat.Magic.Length).SequenceEqual(BundleFormat.Magic)) return null;
            return header[^32..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Whether these bytes open as a bundle placing only <paramref name="registry"/>'s placeable
    /// types, with the reason when not: the checks a download passes before it is cached.
    /// </summary>
    public static bool Accepts(byte[] bytes, ComponentRegistry registry, out string error) =>
        Open(bytes, registry, out error).File is not null;

    FileStream OpenPart(string path)
    {
        Directory.CreateDirectory(Folder);
        // Shared for deleting only, so it can be moved into place while open; any other opening
        // (a sweep's) is refused while it is.
        return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Delete, 4096, useAsync: true);
    }

    static async Task<byte[]?> TryReadBack(FileStream part)
    {
        if (part.Length > BundleFormat.MaxFile) return null;
        var bytes = new byte[part.Length];
        part.Position = 0;
        await part.ReadExactlyAsync(bytes);
        return bytes;
    }

    /// <summary>Deletes every partial download no running transfer holds: those of a game that was stopped mid-way.</summary>
    (int Files, long Bytes) RemoveStaleParts()
    {
        int files = 0;
        long bytes = 0;
        string[] parts;
        try { parts = Directory.Exists(Folder) ? Directory.GetFiles(Folder, PartPattern) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (0, 0); }
        foreach (var path in parts)
        {
            try
            {
                // Opened alone, it is no one's; gone when it closes.
                using var stale = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
                bytes += stale.Length;
                files++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Held by a transfer running now, here or in another copy of the game.
            }
        }
        return (files, bytes);
    }

    static (BundleFile? File, Dictionary<string, Template>? Templates) Open(byte[]? bytes, ComponentRegistry registry, out string error)
    {
        error = "could not be read";
        if (bytes is null) return (null, null);
        var file = BundleFile.Read(bytes, out error);
        if (file is null) return (null, null);
        try
        {
            return (file, BundleOpen.Read(file, registry));
        }
        catch (ContentError e) { error = $"malformed ({e.Message})"; }
        catch (Exception e) { error = $"malformed ({e.GetType().Name}: {e.Message})"; }
        return (null, null);
    }

    static async Task<byte[]?> TryReadAll(string path)
    {
        try { return new FileInfo(path).Length > BundleFormat.MaxFile ? null : await File.ReadAllBytesAsync(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        foreach (var (request, _) in running) request.Cancel();
        http.Dispose();
    }
}
