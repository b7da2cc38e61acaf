using System.Runtime.InteropServices;

namespace Torvane.ContentServer;

/// <summary>What a path names, links not followed: only a plain file or folder is ever served from.</summary>
enum FileKind { Missing, File, Folder, Other }

static partial class FileKinds
{
    /// <summary>The kind of the entry itself: a link is <see cref="FileKind.Other"/>, wherever it points.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OfLinux(path); }
            catch (EntryPointNotFoundException) { }
        }
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path)) return info.LinkTarget is null ? FileKind.Missing : FileKind.Other;
        if (info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return FileKind.Other;
        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Folder : FileKind.File;
    }

    // statx's record is laid out the same on every Linux machine, unlike stat's.
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, StatxType = 0x1, ModeOffset = 28;
    const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    static unsafe FileKind OfLinux(string path)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return FileKind.Missing;
        int type = *(ushort*)(buffer + ModeOffset) & TypeMask;
        return type switch { RegularType => FileKind.File, DirectoryType => FileKind.Folder, _ => FileKind.Other };
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPath(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);

    /// <summary>The folder's own path with every link on the way resolved, so served files are checked against it.</summary>
    public static string Real(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (!OperatingSystem.IsLinux()) return full;
        nint p = RealPath(full, 0);
        if (p == 0) return full;
        try { return Marshal.PtrToStringUTF8(p) ?? full; }
        finally { Free(p); }
    }

    /// <summary>Where an open file really is, as the system sees its handle; null where that cannot be asked.</summary>
    public static string? PathOf(FileStream stream) =>
        OperatingSystem.IsLinux() ? new FileInfo($"/proc/self/fd/{stream.SafeFileHandle.DangerousGetHandle()}").LinkTarget : null;
}
