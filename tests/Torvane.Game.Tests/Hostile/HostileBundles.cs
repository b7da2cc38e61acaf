/*
 * Builds complete bundles in memory, each with one thing wrong in it. Make picks the builder by
 * the case's name, the same names HostileBundleTests lists. One and Pictures put bad contents into
 * a sound container through BundleFormat.Write, whereas LengthOf lays out the container by hand,
 * since there the lie is in a length field. PngHeader, with Chunk and Crc, supplies the picture
 * files.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Hostile;

/// <summary>Bundles a hostile server would send, each well formed enough to pass its checksum.</summary>
public static class HostileBundles
{
    /// <summary>The bundle of <paramref name="template"/> holding this one case.</summary>
    public static byte[] Make(string hostile, string template, string trap = "") => hostile switch
    {
        "copies itself" => One(template, $"{{\"name\": \"{template}\", \"children\": [{{\"template\": \"{template}\"}}]}}"),
        "places a loader" => One(template,
            $"{{\"name\": \"{template}\", \"components\": [{{\"type\": \"AssetsBundleLoad\", \"fields\": {{\"url\": \"{trap}\"}}}}]}}"),
        "picture bomb" => Pictures(template, (16384, 16384)),
        "pictures past the bundle's share" => Pictures(template, (4096, 4096), (4096, 4096), (4096, 1)),
        "entry length past 2^31" => LengthOf(template, 0x8000_0000u),
        "entry length 2^32 - 1" => LengthOf(template, uint.MaxValue),
        _ => throw new ArgumentException(hostile),
    };

    /// <summary>
    /// The name given here is also the file's path, so a child naming the same template leads
    /// straight back to this file.
    /// </summary>
    static byte[] One(string template, string json) =>
        BundleFormat.Write(template, new Dictionary<string, byte[]> { [$"templates/{template}.json"] = Encoding.UTF8.GetBytes(json) });

    // A template naming each picture in its asset table; each picture is only a header declaring its size.
    static byte[] Pictures(string template, params (int Width, int Height)[] sizes)
    {
        var files = new Dictionary<string, byte[]>();
        var table = new List<string>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // The index is part of the path, so a refusal can be traced to its picture: picture-2
            // is the third size given.
            string path = $"textures/{template.ToLowerInvariant()}/picture-{i}.png";
            files[path] = PngHeader(sizes[i].Width, sizes[i].Height);
            table.Add($"\"Picture {i}\": \"{path}\"");
        }
        files[$"templates/{template}.json"] = Encoding.UTF8.GetBytes($"{{\"name\": \"{template}\", \"assets\": {{\"textures\": {{{string.Join(", ", table)}}}}}}}");
        return BundleFormat.Write(template, files);
    }

    /// <summary>A PNG file that stops after its header: RGBA, 8 bits, of the size given.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var file = new List<byte>([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width and height take the first eight bytes, big-endian; the last three stay zero. With
        // no pixel data the whole file is 45 bytes (8 + 25 + 12), whatever size it declares.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // One file whose length field says more than the bundle holds; the checksum is made to match.
    static byte[] LengthOf(string template, uint length)
    {
        // For Level3 the contents are 18 bytes, while the field before them claims 2147483648 or
        // 4294967295. Read as a signed 32-bit number those are negative, which a plain "too long"
        // comparison would let through.
        using var payload = new MemoryStream();
        Text(payload, template);
        payload.Write(BitConverter.GetBytes(1u));
        Text(payload, $"templates/{template}.json");
        payload.Write(BitConverter.GetBytes(length));
        payload.Write(Encoding.UTF8.GetBytes($"{{\"name\": \"{template}\"}}"));
        var body = payload.ToArray();
        // Header fields by offset: magic at 0, version at 8, body length at 12, SHA-256 of the
        // body at 20 to 51. The hash needs the finished body, wrong length included.
        var bundle = new byte[BundleFormat.HeaderSize + body.Length];
        BundleFormat.Magic.CopyTo(bundle);
        BinaryPrimitives.WriteUInt32LittleEndian(bundle.AsSpan(8), BundleFormat.Version);
        BinaryPrimitives.WriteInt64LittleEndian(bundle.AsSpan(12), body.Length);
        SHA256.HashData(body, bundle.AsSpan(20, 32));
        body.CopyTo(bundle.AsSpan(BundleFormat.HeaderSize));
        return bundle;
    }

    /// <summary>
    /// The prefix is two bytes and counts UTF-8 bytes, not characters, so a text must stay below
    /// 65536 bytes.
    /// </summary>
    static void Text(Stream s, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        s.Write(BitConverter.GetBytes((ushort)bytes.Length));
        s.Write(bytes);
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data together. AddRange
    /// copies the four bytes, so the array can be used again.
    /// </summary>
    static void Chunk(List<byte> file, string type, byte[] data)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        var four = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        file.AddRange(four);
        file.AddRange(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        file.AddRange(four);
    }

    /// <summary>
    /// The standard CRC-32 that PNG uses, a bit at a time: "IEND" with no data gives 0xAE426082.
    /// </summary>
    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
