namespace Torvane.Runtime;

/// <summary>
/// Readies what the first log line needs (the local time zone, time formatting, the console
/// streams) on a spare thread, so a host's first line does not pay for it on the way to its window.
/// </summary>
public static class LogWarmUp
{
    public static void Start() => _ = Task.Run(() =>
    {
        try
        {
            _ = new LogEntry(DateTime.Now, LogLevel.Info, "").ToString();
            _ = Console.Out;
            _ = Console.Error;
        }
        catch (Exception)
        {
            // Only a head start: the log itself reports nothing from here.
        }
    });
}
