using System.Collections.Concurrent;
using System.Diagnostics;

namespace Torvane.Runtime;

/// <summary>
/// Notices files changing under a content folder while the game runs and queues their paths
/// (relative, forward slashes) for the frame loop to take. An editor that saves in several steps
/// (a new file, then a rename) is heard once: a path is queued only after it has been quiet for
/// <see cref="QuietMs"/>. The operating system's notices arrive on its own threads; nothing here
/// runs in the frame but <see cref="TryTake"/>, which allocates nothing.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    /// <summary>How long a path must stay unchanged before it is queued.</summary>
    public const int QuietMs = 150;

    /// <summary>Queued when the system lost count of the changes: take everything as changed.</summary>
    public const string Everything = "*";

    const int CheckMs = 50;

    readonly ConcurrentQueue<string> changed = new();
    readonly Dictionary<string, long> settling = new(StringComparer.Ordinal);
    FileSystemWatcher? watcher;
    Timer? timer;

    public ContentWatcher(string root) => Root = Path.GetFullPath(root);

    /// <summary>The folder watched.</summary>
    public string Root { get; }

    /// <summary>Starts listening to the folder and everything under it.</summary>
    public void Start()
    {
        if (watcher is not null) return;
        var w = new FileSystemWatcher(Root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            InternalBufferSize = 64 * 1024,
        };
        w.Changed += (_, e) => Heard(e.FullPath);
        w.Created += (_, e) => Heard(e.FullPath);
        w.Deleted += (_, e) => Heard(e.FullPath);
        w.Renamed += (_, e) => { Heard(e.OldFullPath); Heard(e.FullPath); };
        w.Error += (_, _) => Post(Everything);
        w.EnableRaisingEvents = true;
        watcher = w;
        timer = new Timer(_ => Settle(), null, CheckMs, CheckMs);
    }

    /// <summary>Queues a changed path (relative to the folder) straight away, as a settled notice would.</summary>
    public void Post(string path) => changed.Enqueue(path);

    /// <summary>A changed path is queued and not yet taken.</summary>
    public bool Waiting => !changed.IsEmpty;

    /// <summary>The next changed path, oldest first; false when none is waiting.</summary>
    public bool TryTake(out string path) => changed.TryDequeue(out path!);

    void Heard(string fullPath)
    {
        var relative = Path.GetRelativePath(Root, fullPath).Replace('\\', '/');
        // Editors' swap and backup files come and go beside the real one.
        var file = Path.GetFileName(relative);
        if (relative.StartsWith("..", StringComparison.Ordinal) || file.StartsWith('.') || file.EndsWith('~')) return;
        lock (settling) settling[relative] = Stopwatch.GetTimestamp();
    }

    void Settle()
    {
        long quiet = Stopwatch.Frequency * QuietMs / 1000, now = Stopwatch.GetTimestamp();
        lock (settling)
        {
            if (settling.Count == 0) return;
            List<string>? ready = null;
            foreach (var (path, at) in settling)
                if (now - at >= quiet) (ready ??= new()).Add(path);
            if (ready is null) return;
            foreach (var path in ready)
            {
                settling.Remove(path);
                changed.Enqueue(path);
            }
        }
    }

    public void Dispose()
    {
        watcher?.Dispose();
        timer?.Dispose();
        watcher = null;
        timer = null;
    }
}
