using System.Runtime.InteropServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Runs a native call with the process's standard output and error sent nowhere. The sound
/// system's native layers print dozens of lines of their own when there is no sound device; the
/// game says what matters in one line of its own log.
/// </summary>
static partial class NativeQuiet
{
    const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    public static void Run(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS())
        {
            call();
            return;
        }
        int savedOut = -1, savedErr = -1, nowhere = -1;
        try
        {
            Flush();
            nowhere = open("/dev/null", WriteOnly);
            savedOut = dup(StdOut);
            savedErr = dup(StdErr);
            if (nowhere >= 0 && savedOut >= 0 && savedErr >= 0)
            {
                dup2(nowhere, StdOut);
                dup2(nowhere, StdErr);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the call prints what it prints.
        }
        try
        {
            call();
        }
        finally
        {
            if (savedOut >= 0 && savedErr >= 0)
            {
                // Whatever the call left in the C library's buffers goes nowhere too.
                Flush();
                dup2(savedOut, StdOut);
                dup2(savedErr, StdErr);
            }
            foreach (int fd in new[] { nowhere, savedOut, savedErr })
                if (fd >= 0) close(fd);
        }
    }

    static void Flush()
    {
        Console.Out.Flush();
        Console.Error.Flush();
        fflush(IntPtr.Zero);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
