namespace Torvane.Tests;

/// <summary>
/// A test that sends a program Ctrl+C (SIGINT): skipped, with the reason, where this test run itself
/// was started with SIGINT ignored (a background job), since every program it starts inherits that
/// and rightly keeps ignoring it.
/// </summary>
public sealed class InterruptFactAttribute : FactAttribute
{
    public InterruptFactAttribute()
    {
        if (InterruptIgnored())
            Skip = "this test run ignores SIGINT (started in the background), so the programs it starts do too";
    }

    /// <summary>Whether SIGINT is ignored in this process, from the kernel's account of it.</summary>
    public static bool InterruptIgnored()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                    return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << 1)) != 0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }
}
