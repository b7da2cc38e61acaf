namespace Torvane.Runtime;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the game's log; shown in local time, whichever kind <paramref name="Time"/> is.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message)
{
    public override string ToString() => $"{Time.ToLocalTime():HH:mm:ss.fff} {LevelText} {Message}";

    string LevelText => Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

    /// <summary>
    /// Writes the line as <see cref="ToString"/> has it, with no string made: a log line in the
    /// middle of a race (a pickup, a camera cut) makes no garbage. <paramref name="stamp"/> is room for the time.
    /// </summary>
    public void WriteLine(TextWriter to, Span<char> stamp)
    {
        if (Time.ToLocalTime().TryFormat(stamp, out int n, "HH:mm:ss.fff")) to.Write(stamp[..n]);
        else to.Write(Time.ToLocalTime().ToString("HH:mm:ss.fff"));
        to.Write(' ');
        to.Write(LevelText);
        to.Write(' ');
        to.WriteLine(Message);
    }
}

/// <summary>
/// The game's log: info, warning and error lines to the console, an optional file and a short
/// in-memory history that tests and the debug overlay read.
/// </summary>
public sealed class Log : IDisposable
{
    // Room for the whole history from the start: a queue that grows doubles itself in the middle of a race.
    readonly Queue<LogEntry> recent = new(DefaultHistory);
    readonly object gate = new();
    TextWriter? file;
    // Room for a line's time as the file gets it.
    readonly char[] stamp = new char[32];
    // Lines written while the file is being opened in the background, for the file once it is.
    List<LogEntry>? waiting;
    Task? opening;

    public Log() => Opened?.Invoke(this);

    /// <summary>
    /// Raised on the making thread for every new log, so a test harness can watch every log a
    /// test opens and fail the test on an error line it did not expect.
    /// </summary>
    public static event Action<Log>? Opened;

    /// <summary>How many recent lines are kept in memory.</summary>
    public int HistorySize { get; set; } = DefaultHistory;

    const int DefaultHistory = 2000;

    /// <summary>Write lines to the console (on for the desktop host, off in tests).</summary>
    public bool ToConsole { get; set; }

    /// <summary>
    /// Write the console's lines from a thread of their own (see <see cref="ConsoleLines"/>), so a
    /// line never waits on the console; the log's closing waits until they are out.
    /// </summary>
    public bool ConsoleInBackground { get; set; }

    /// <summary>Lowest level written to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public event Action<LogEntry>? Written;

    /// <summary>Path of the log file, when one is open.</summary>
    public string? FilePath { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // The time is taken as it is kept by the clock: turning it into local time costs more, on the first line a lot more.
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        lock (gate)
        {
            recent.Enqueue(entry);
            while (recent.Count > HistorySize) recent.Dequeue();
            if (file is not null)
            {
                try { entry.WriteLine(file, stamp); file.Flush(); }
                catch (IOException) { file = null; }
            }
            else waiting?.Add(entry);
        }
        if (ToConsole && level >= ConsoleLevel && ConsoleInBackground) ConsoleLines.Post(entry);
        else if (ToConsole && level >= ConsoleLevel)
        {
            var w = level == LogLevel.Error ? Console.Error : Console.Out;
            w.WriteLine(entry.ToString());
        }
        Written?.Invoke(entry);
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in Entries)
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Opens a new log file for this run in <paramref name="folder"/>, keeping the newest
    /// <paramref name="keep"/> files there (this one included).
    /// </summary>
    public void OpenFile(string folder, int keep = 10)
    {
        try
        {
            OpenNewFile(folder, keep);
        }
        finally
        {
            lock (gate) waiting = null;
        }
    }

    /// <summary>
    /// <see cref="OpenFile"/> on a worker thread, so start-up does not wait on the disk: lines
    /// written meanwhile are kept and go to the file first, in order, once it is open.
    /// </summary>
    public void OpenFileInBackground(string folder, int keep = 10)
    {
        lock (gate) waiting = [];
        opening = Task.Run(() =>
        {
            // Nothing waits on the worker but the log's own closing, which must not throw.
            try { OpenFile(folder, keep); }
            catch (Exception e) { Warning($"Log file could not be opened in {folder}: {e.Message}"); }
        });
    }

    void OpenNewFile(string folder, int keep)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = $"torvane-{DateTime.Now:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}.log";
            var path = Path.Combine(folder, name);
            var old = Directory.GetFiles(folder, "torvane-*.log").OrderByDescending(f => f, StringComparer.Ordinal).Skip(keep - 1);
            foreach (var f in old)
            {
                try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            lock (gate)
            {
                file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
                FilePath = path;
                if (waiting is not null)
                {
                    foreach (var entry in waiting) file.WriteLine(entry.ToString());
                    file.Flush();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file could not be opened in {folder}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (ConsoleInBackground) ConsoleLines.Flush(TimeSpan.FromSeconds(2));
        opening?.Wait();
        lock (gate) { file?.Dispose(); file = null; }
    }
}
