using System.Diagnostics;

namespace Torvane.Bench.Render;

/// <summary>
/// The process's peak resident memory, which can be started over (on Linux) so that each race of a
/// run gets its own peak rather than the highest of all before it.
/// </summary>
internal static class PeakMemory
{
    const string ClearRefs = "/proc/self/clear_refs";

    /// <summary>Starts the peak over from the present size; false where the system keeps it for good.</summary>
    public static bool Restart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // "5" sets the high-water mark back to the resident size now.
            File.WriteAllText(ClearRefs, "5");
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static double Megabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
