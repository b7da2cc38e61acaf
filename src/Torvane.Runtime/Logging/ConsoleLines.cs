namespace Torvane.Runtime;

/// <summary>
/// Writes log lines to the console from a thread of its own, in the order they came: a line
/// costs the writer a queue entry, never the console's own start-up (its terminal, the local
/// time zone: tens of milliseconds on the first line) or a slow terminal. Lines still queued when
/// the process ends are written first.
/// </summary>
public static class ConsoleLines
{
    static readonly Queue<LogEntry> queue = new();
    static readonly object gate = new();
    static Thread? writer;
    static bool writing;

    /// <summary>Queues a line for the console: errors to the error stream, the rest to the output.</summary>
    public static void Post(LogEntry entry)
    {
        lock (gate)
        {
            queue.Enqueue(entry);
            if (writer is null)
            {
                writer = new Thread(Run) { IsBackground = true, Name = "Console lines" };
                writer.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(2));
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every queued line is written, or the time is up.</summary>
    public static void Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
            while (queue.Count > 0 || writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || Thread.CurrentThread == writer) return;
                Monitor.Wait(gate, left);
            }
    }

    static void Run()
    {
        while (true)
        {
            LogEntry entry;
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
                while (queue.Count == 0) Monitor.Wait(gate);
                entry = queue.Dequeue();
                writing = true;
            }
            try
            {
                (entry.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(entry.ToString());
            }
            catch (IOException)
            {
                // A console that has gone away takes no more lines; the log file keeps them.
            }
        }
    }
}
