/*
 * Turns the raw bytes of a bundle into its template name and files, or into null with a reason.
 * Read checks the header field by field, then the payload's digest, and only then hands the
 * payload to Unpack, which walks it front to back with one offset that ReadText also moves. The
 * byte layout mirrors what BundleFormat.Write produces, so the two must change together.
 * BundleCache runs cached entries and fresh downloads alike through here before BundleOpen parses
 * the files.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Torvane.Runtime;

/// <summary>A bundle's checked contents: its template's name and its files by content path.</summary>
public sealed record BundleFile(string Template, IReadOnlyDictionary<string, byte[]> Files)
{
    /// <summary>
    /// Checks and unpacks a bundle. A truncated, oversized, damaged, malformed or newer file is
    /// refused with the reason, worded for a log line; nothing in it is trusted before its checksum
    /// matches.
    /// </summary>
    public static BundleFile? Read(ReadOnlySpan<byte> data, out string error)
    {
        error = "";
        if (data.Length > BundleFormat.MaxFile) return Fail($"oversized ({data.Length} bytes; a bundle holds at most {BundleFormat.MaxFile})", out error);
        if (data.Length < BundleFormat.Magic.Length || !data[..BundleFormat.Magic.Length].SequenceEqual(BundleFormat.Magic))
            return Fail("not a content bundle (no bundle mark at its start)", out error);
        // The reads below use fixed offsets (version at 8, length at 12, digest at 20, payload at
        // 52), so the whole header must be present first.
        if (data.Length < BundleFormat.HeaderSize) return Fail($"truncated ({data.Length} bytes, shorter than its header)", out error);
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
        if (version > BundleFormat.Version) return Fail($"made for a newer game (format {version}; this game reads up to {BundleFormat.Version})", out error);
        if (version == 0) return Fail("malformed (format 0)", out error);
        long length = BinaryPrimitives.ReadInt64LittleEndian(data[12..]);
        // The length is read as signed, so a value with its top bit set comes out negative and is
        // refused here too.
        if (length < 0 || length > BundleFormat.MaxPayload) return Fail($"oversized (its header claims {length} bytes of content)", out error);
        long have = data.Length - BundleFormat.HeaderSize;
        // Content must match the claimed length exactly: a 152-byte file has 100, so a claim of
        // 120 is truncated and one of 90 leaves 10 bytes over.
        if (have < length) return Fail($"truncated ({have} of {length} bytes of content)", out error);
        if (have > length) return Fail($"malformed ({have - length} bytes past its content)", out error);
        var payload = data[BundleFormat.HeaderSize..];
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        if (!hash.SequenceEqual(data.Slice(20, 32))) return Fail("damaged (its checksum does not match its content)", out error);
        try
        {
            // Unpack and ReadText let slices past the end throw instead of testing each read;
            // those exceptions, and the one for invalid UTF-8, become a refusal below.
            return Unpack(payload, out error);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or DecoderFallbackException or IndexOutOfRangeException)
        {
            return Fail("malformed (its table of files runs past its end)", out error);
        }
    }

    /// <summary>
    /// Payload order: template name, file count, then for each file its path, a 4-byte length and
    /// its bytes.
    /// </summary>
    static BundleFile? Unpack(ReadOnlySpan<byte> p, out string error)
    {
        error = "";
        int at = 0;
        string name = ReadText(p, ref at);
        if (!ContentPath.IsTemplateName(name)) return Fail($"malformed (\"{name}\" is not a template name)", out error);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(p[at..]);
        at += 4;
        if (count > 100_000) return Fail($"malformed ({count} files)", out error);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (uint i = 0; i < count; i++)
        {
            string path = ReadText(p, ref at);
            if (!IsBundledFile(path)) return Fail($"malformed (\"{path}\" is not a template, mesh or texture file of the content)", out error);
            // Any length the header can hold is weighed against what is left, never cast first.
            uint len = BinaryPrimitives.ReadUInt32LittleEndian(p[at..]);
            at += 4;
            // Compared unsigned: 4294967295 is refused here, where as an int it would be -1 and
            // pass. Once this holds, the casts to int below cannot overflow.
            if (len > (uint)(p.Length - at)) return Fail($"malformed (\"{path}\" runs past its end)", out error);
            if (!files.TryAdd(path, p.Slice(at, (int)len).ToArray())) return Fail($"malformed (\"{path}\" is held twice)", out error);
            at += (int)len;
        }
        if (at != p.Length) return Fail($"malformed ({p.Length - at} bytes after its last file)", out error);
        if (!files.ContainsKey(ContentPath.TemplateFile(name))) return Fail($"malformed (it names \"{name}\" but does not hold {ContentPath.TemplateFile(name)})", out error);
        return new BundleFile(name, files);
    }

    // Data only: templates and the pieces they copy, meshes and textures, each inside the content's own folders.
    static bool IsBundledFile(string path) =>
        ContentPath.IsSafe(path) &&
        (((path.StartsWith("templates/", StringComparison.Ordinal) || path.StartsWith("pieces/", StringComparison.Ordinal))
          && path.EndsWith(".json", StringComparison.Ordinal) && path.Count(c => c == '/') == 1)
         || path.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Reads a 2-byte length, then that many bytes of strict UTF-8, and leaves the offset just past
    /// them: 03 00 61 62 63 gives "abc" and moves it by 5.
    /// </summary>
    static string ReadText(ReadOnlySpan<byte> p, ref int at)
    {
        int len = BinaryPrimitives.ReadUInt16LittleEndian(p[at..]);
        at += 2;
        var text = new UTF8Encoding(false, true).GetString(p.Slice(at, len));
        at += len;
        return text;
    }

    static BundleFile? Fail(string why, out string error)
    {
        error = why;
        return null;
    }
}
