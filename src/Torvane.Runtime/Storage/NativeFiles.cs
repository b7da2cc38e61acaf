using System.Runtime.InteropServices;

namespace Torvane.Runtime;

/// <summary>
/// The two file-system calls .NET lacks: a file's type without opening it (Linux), and flushing a
/// folder so that a rename in it survives a power cut (Linux and macOS).
/// </summary>
internal static partial class NativeFiles
{
    const int CurrentFolder = -100;       // AT_FDCWD
    const uint WantType = 0x1;            // STATX_TYPE
    const int ModeOffset = 28;            // stx_mode: struct statx is laid out alike on every Linux
    const int StatxSize = 256;
    const int NotPermitted = 1, NoSuchFile = 2, NotAFolder = 20, NotImplemented = 38;

    /// <summary>
    /// The type of what is at <paramref name="path"/> (links followed); false when the system cannot
    /// tell, and the caller falls back on what .NET can see.
    /// </summary>
    public static bool TypeOf(string path, out FileKind kind, out string error)
    {
        kind = FileKind.Missing;
        error = "";
        Span<byte> buffer = stackalloc byte[StatxSize];
        int result;
        try { result = Statx(CurrentFolder, path, 0, WantType, ref MemoryMarshal.GetReference(buffer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // An old kernel, or a sandbox that forbids the call: not a verdict on the file.
            if (errno is NotImplemented or NotPermitted) return false;
            if (errno is NoSuchFile or NotAFolder) return true;
            kind = FileKind.Unreadable;
            error = Marshal.GetPInvokeErrorMessage(errno);
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer[ModeOffset..]) & 0xF000;
        kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
        return true;
    }

    /// <summary>Flushes a folder's entries to disk; does nothing where the system has no such call.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int closeOnExec = OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;
        try
        {
            int fd = Open(folder, closeOnExec);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
