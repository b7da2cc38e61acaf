/*
 * Turns PNG bytes into Texture pixels and back, working wholly in memory. Read first lets ReadSize
 * reject a bad or oversized header, then walks the chunks, checks each checksum and gathers the
 * compressed data. That data is inflated into rows, Unfilter restores the rows in place, and
 * ToRgba spreads them into four bytes a pixel; this order matters, since each step relies on the
 * one before. Write goes the other way with unfiltered RGBA rows. Both directions share Signature
 * and the CRC table; bad input to the reading side ends in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Torvane.Runtime;

/// <summary>
/// PNG files, read and written without a GL context: 8-bit grey, grey with alpha, RGB, RGBA and
/// palette pictures, not interlaced. Anything else, or a damaged file, is refused.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    const int MaxSide = 16384;

    /// <summary>
    /// Most pixels one picture may hold (4096×4096, 64 MB decoded): the game's largest picture is
    /// 640×360, so a bigger one is a file that would only eat memory.
    /// </summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>
    /// A picture's size from its header alone, nothing decoded: the header must be the first chunk,
    /// whole and unbroken, and the size within <see cref="MaxPixels"/>. Throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        // 33 bytes is the least that holds the 8-byte signature and a whole header chunk: 4 for
        // length, 4 for type, 13 of data, 4 for checksum.
        if (file.Length < 8 + 12 + 13 || BinaryPrimitives.ReadInt32BigEndian(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("no header at its start");
        // The checksum covers type and data but not the length, so 17 bytes from offset 12; the
        // stored value follows at 29.
        if (Crc(file.Slice(12, 17)) != BinaryPrimitives.ReadUInt32BigEndian(file[29..])) throw new InvalidDataException("chunk IHDR is damaged (checksum)");
        int width = BinaryPrimitives.ReadInt32BigEndian(file[16..]), height = BinaryPrimitives.ReadInt32BigEndian(file[20..]);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"unsupported size {width}x{height}");
        // The two limits work together: 16384x1024 is exactly 16,777,216 pixels and passes,
        // 16384x1025 keeps within MaxSide but is refused here.
        if ((long)width * height > MaxPixels)
            throw new InvalidDataException($"too large ({width}x{height} is {(long)width * height} pixels; a picture holds at most {MaxPixels})");
        // Bit depth, colour type and interlacing are not examined here, so a file whose size is
        // returned may still be refused by Read.
        return (width, height);
    }

    /// <summary>The picture in a PNG file; throws <see cref="InvalidDataException"/> on a broken, unsupported or oversized file.</summary>
    public static Texture Read(byte[] file, string name)
    {
        // The size is known and checked before anything is allocated for the picture.
        ReadSize(file);
        // A colour type of -1 marks that no header has been met yet.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, alphas = null;
        using var packed = new MemoryStream();
        int at = 8;
        bool ended = false;
        while (!ended)
        {
            if (at + 12 > file.Length) throw new InvalidDataException("the file ends inside a chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The 12L makes the sum a long, so a huge length from the file cannot wrap round to a
            // small number and pass.
            if (length < 0 || at + 12L + length > file.Length) throw new InvalidDataException("the file ends inside a chunk");
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            if (Crc(file.AsSpan(at + 4, length + 4)) != crc) throw new InvalidDataException($"chunk {type} is damaged (checksum)");
            // Chunk types not named here are skipped, though only after their checksum has been
            // verified.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new InvalidDataException("bad header");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"unsupported size {width}x{height}");
                    if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]} is not supported (8 only)");
                    colorType = data[9];
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"colour type {colorType} is not supported");
                    if (data[12] != 0) throw new InvalidDataException("interlaced pictures are not supported");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alphas = data.ToArray(); break;
                // One compressed stream may be split over several IDAT chunks, so their data is
                // joined in file order and inflated only after the loop.
                case "IDAT": packed.Write(data); break;
                case "IEND": ended = true; break;
            }
            at += 12 + length;
        }
        if (colorType < 0) throw new InvalidDataException("no header");
        if (colorType == 3 && palette is null) throw new InvalidDataException("a palette picture without a palette");
        // Bytes per pixel as stored; a palette picture stores one index byte, whatever its final
        // colours.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one filter byte: a 2x2 RGB picture has a stride of 6 and takes
        // 14 bytes.
        var raw = new byte[(stride + 1) * height];
        packed.Position = 0;
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            int read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until every row
            // is filled; zero means the stream ended early.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("the picture data is cut short");
                read += n;
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("the picture", StringComparison.Ordinal))
        {
            // Faults from the decompressor get this one message; the "cut short" error above
            // starts with "the picture", so the filter lets it through unchanged.
            throw new InvalidDataException("the picture data is damaged");
        }
        Unfilter(raw, stride, height, channels);
        return new Texture(name, width, height, ToRgba(raw, width, height, colorType, channels, palette, alphas));
    }

    /// <summary>An RGBA picture as a PNG file.</summary>
    public static byte[] Write(Texture texture)
    {
        int stride = texture.Width * 4;
        var raw = new byte[(stride + 1) * texture.Height];
        // The byte skipped before each row stays 0, which is the filter type for "none".
        for (int y = 0; y < texture.Height; y++)
            Array.Copy(texture.Pixels, y * stride, raw, y * (stride + 1) + 1, stride);
        using var packed = new MemoryStream();
        // Disposing the compressor flushes its last bytes, so it must close before packed is
        // copied out; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // 8 bits a channel, colour type 6 (RGBA); the three bytes left at 0 include the one for no
        // interlacing.
        header[8] = 8;
        header[9] = 6;
        using var file = new MemoryStream();
        file.Write(Signature);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // One tight loop per filter, not a switch per byte: the advert cards alone are millions of bytes.
    static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            // With a stride of 6, row 1 starts at 8 and the one above at 1. For row 0 prev is
            // negative, hence the empty span for up.
            int row = y * (stride + 1) + 1, prev = row - stride - 1;
            byte filter = raw[row - 1];
            if (filter > 4) throw new InvalidDataException($"row {y} has an unknown filter {filter}");
            var line = raw.AsSpan(row, stride);
            var up = y > 0 ? raw.AsSpan(prev, stride) : default;
            switch (filter)
            {
                case 1:
                    // Runs left to right because each byte adds the already restored one a pixel
                    // back. Sums wrap as bytes: 200 + 100 gives 44. The first pixel has no left
                    // neighbour and stays as it is.
                    for (int x = bpp; x < stride; x++) line[x] += line[x - bpp];
                    break;
                case 2:
                    if (y > 0) for (int x = 0; x < stride; x++) line[x] += up[x];
                    break;
                case 3:
                    for (int x = 0; x < stride; x++)
                    {
                        // Added as ints so the average keeps its carry: 200 and 100 give 150.
                        int a = x >= bpp ? line[x - bpp] : 0, b = y > 0 ? up[x] : 0;
                        line[x] += (byte)((a + b) / 2);
                    }
                    break;
                case 4:
                    for (int x = 0; x < stride; x++)
                    {
                        int a = x >= bpp ? line[x - bpp] : 0, b = y > 0 ? up[x] : 0;
                        int c = x >= bpp && y > 0 ? up[x - bpp] : 0;
                        line[x] += (byte)Paeth(a, b, c);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper-left is nearest to a + b - c, ties going in that
    /// order. For 10, 20, 12 the estimate is 18, the distances 8, 2 and 6, so 20 is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static byte[] ToRgba(byte[] raw, int width, int height, int colorType, int channels, byte[]? palette, byte[]? alphas)
    {
        var rgba = new byte[width * height * 4];
        if (colorType == 6)
        {
            for (int y = 0; y < height; y++) Buffer.BlockCopy(raw, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
            return rgba;
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The source offset steps over filter bytes, the target has none: in RGB 2 wide,
                // pixel (1, 1) is read from 11 and written to 12.
                int s = y * (width * channels + 1) + 1 + x * channels, d = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = 255; break;
                    case 4: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = raw[s + 1]; break;
                    case 2: rgba[d] = raw[s]; rgba[d + 1] = raw[s + 1]; rgba[d + 2] = raw[s + 2]; rgba[d + 3] = 255; break;
                    case 6: Array.Copy(raw, s, rgba, d, 4); break;
                    default:
                        int k = raw[s];
                        // Entry k needs bytes 3k to 3k + 2, so a 6-byte palette holds entries 0
                        // and 1 and index 2 is refused.
                        if (3 * k + 2 >= palette!.Length) throw new InvalidDataException($"palette entry {k} is missing");
                        rgba[d] = palette[3 * k]; rgba[d + 1] = palette[3 * k + 1]; rgba[d + 2] = palette[3 * k + 2];
                        // The alpha list may be shorter than the palette; entries past its end are
                        // opaque.
                        rgba[d + 3] = alphas is not null && k < alphas.Length ? alphas[k] : (byte)255;
                        break;
                }
            }
        return rgba;
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        file.Write(four);
        // Type and data are joined in one array because the checksum runs over both.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        file.Write(four);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Precomputes the CRC-32 step for each byte value, so Crc does one lookup instead of eight
    /// shifts. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Standard CRC-32: starts from all ones and inverts at the end, so an empty span gives 0.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
