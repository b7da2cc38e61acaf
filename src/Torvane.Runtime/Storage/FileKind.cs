namespace Torvane.Runtime;

/// <summary>What sits at a path, found without opening it (opening a named pipe would wait for a writer).</summary>
internal enum FileKind { Missing, Regular, Folder, Pipe, Device, Socket, Unreadable }

internal static class FileKinds
{
    /// <summary>The kind of thing at <paramref name="path"/>, following links; <paramref name="error"/> says why it is <see cref="FileKind.Unreadable"/>.</summary>
    public static FileKind Of(string path, out string error)
    {
        error = "";
        if (OperatingSystem.IsLinux() && NativeFiles.TypeOf(path, out var kind, out error)) return kind;
        // Elsewhere only folders can be told from files without opening them.
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How a log line or a notice names something that is not a file.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "is a folder, not a file",
        FileKind.Pipe => "is a named pipe, not a file",
        FileKind.Device => "is a device, not a file",
        FileKind.Socket => "is a socket, not a file",
        _ => "is not a file",
    };
}
