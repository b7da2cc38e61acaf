using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Torvane.Runtime;

/// <summary>
/// A content bundle on disk or on the wire: a header (mark, format version, payload length,
/// SHA-256 of the payload) and a payload holding one named template with the files of its asset
/// table, in the content folder's own formats. The same entries always write the same bytes.
/// </summary>
public static class BundleFormat
{
    /// <summary>The first bytes of every bundle.</summary>
    public static ReadOnlySpan<byte> Magic => "TVBUNDLE"u8;

    /// <summary>The format this game writes and the newest it reads.</summary>
    public const uint Version = 1;

    /// <summary>Header: mark, version (4 bytes), payload length (8 bytes), SHA-256 (32 bytes).</summary>
    public const int HeaderSize = 8 + 4 + 8 + 32;

    /// <summary>Largest payload read: a level is a few megabytes, so anything past this is not ours.</summary>
    public const long MaxPayload = 64L * 1024 * 1024;

    /// <summary>Largest whole file, header included.</summary>
    public const long MaxFile = MaxPayload + HeaderSize;

    /// <summary>
    /// The bundle of <paramref name="template"/> with <paramref name="files"/> (content paths such
    /// as "templates/Level1.json", "meshes/level1/road.glb"); entries are written in path order.
    /// </summary>
    public static byte[] Write(string template, IReadOnlyDictionary<string, byte[]> files)
    {
        using var payload = new MemoryStream();
        WriteText(payload, template);
        WriteUInt32(payload, (uint)files.Count);
        var paths = files.Keys.ToArray();
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            WriteText(payload, path);
            WriteUInt32(payload, (uint)files[path].Length);
            payload.Write(files[path]);
        }
        var body = payload.ToArray();
        var bundle = new byte[HeaderSize + body.Length];
        Magic.CopyTo(bundle);
        BinaryPrimitives.WriteUInt32LittleEndian(bundle.AsSpan(8), Version);
        BinaryPrimitives.WriteInt64LittleEndian(bundle.AsSpan(12), body.Length);
        SHA256.HashData(body, bundle.AsSpan(20, 32));
        body.CopyTo(bundle.AsSpan(HeaderSize));
        return bundle;
    }

    static void WriteText(Stream s, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> len = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(len, checked((ushort)bytes.Length));
        s.Write(len);
        s.Write(bytes);
    }

    static void WriteUInt32(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        s.Write(b);
    }
}
