namespace Torvane.Runtime;

/// <summary>A file the game reads whole: refused when it is not a plain file or holds more than its cap.</summary>
public sealed class FileRefusedException(string message) : IOException(message);

public static class RegularFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, read no further than <paramref name="maxBytes"/>. A
    /// pipe or device is refused before it is opened (a pipe would wait for a writer, a device
    /// may never end); a bigger file is refused as soon as it shows.
    /// </summary>
    /// <exception cref="FileRefusedException">not a plain file, or bigger than the cap</exception>
    /// <exception cref="FileNotFoundException">nothing there</exception>
    public static byte[] Read(string path, int maxBytes)
    {
        switch (FileKinds.Of(path, out var error))
        {
            case FileKind.Regular: break;
            case FileKind.Missing: throw new FileNotFoundException($"Could not find file '{path}'.", path);
            case FileKind.Unreadable: throw new IOException(error);
            case var other: throw new FileRefusedException(FileKinds.Describe(other));
        }
        return ReadCapped(path, maxBytes) ?? throw new FileRefusedException($"is larger than {Size(maxBytes)}, too big to be the game's");
    }

    /// <summary>As <see cref="Read"/>, as UTF-8 text; a byte-order mark some editors write is dropped.</summary>
    public static string ReadText(string path, int maxBytes)
    {
        var bytes = Read(path, maxBytes);
        int skip = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>The whole file, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadCapped(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1);
        if (stream.Length > maxBytes) return null;
        var into = new MemoryStream((int)stream.Length);
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            into.Write(chunk, 0, n);
            if (into.Length > maxBytes) return null;
        }
        return into.ToArray();
    }

    /// <summary>A cap as the log shows it: "64 KiB", "8 MiB".</summary>
    public static string Size(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes >> 10} KiB";
}
