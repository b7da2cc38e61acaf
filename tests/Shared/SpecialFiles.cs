using System.Runtime.InteropServices;

namespace Torvane.Tests;

/// <summary>Things that can sit where a file of the game should be.</summary>
static partial class SpecialFiles
{
    public static void NamedPipe(string path)
    {
        if (MakeFifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>A link to /dev/zero, a device that never ends.</summary>
    public static void EndlessDevice(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary><paramref name="head"/> then zero bytes up to <paramref name="length"/>, taking no room on disk.</summary>
    public static void Padded(string path, long length, byte[]? head = null)
    {
        using var file = File.Create(path);
        if (head is not null) file.Write(head);
        file.SetLength(length);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
