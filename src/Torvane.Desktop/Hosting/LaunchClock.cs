using System.Diagnostics;

namespace Torvane.Desktop.Hosting;

/// <summary>Time since the process was started, for the start-up figures.</summary>
static class LaunchClock
{
    public static double Milliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
