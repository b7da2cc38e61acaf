/*
 * Creates a named pipe through libc's mkfifo and throws an IOException when that call fails.
 */
using System.Runtime.InteropServices;

namespace Torvane.Runtime.Tests.Storage;

/// <summary>Things that can sit where the settings file should be.</summary>
static partial class SpecialFiles
{
    public static void NamedPipe(string path)
    {
        // Octal 644 before the umask: the owner reads and writes, others only read.
        if (MakeFifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
