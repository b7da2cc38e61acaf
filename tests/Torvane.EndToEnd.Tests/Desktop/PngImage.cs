/*
 * Decodes a PNG screenshot into plain bytes and counts pixels by colour for the window tests. Read
 * walks the chunks, joins and inflates the IDAT data, and hands the result to Unfilter, which
 * rebuilds the rows with Paeth's help. Pixels then holds rows from the top, Channels bytes a pixel
 * with no padding, and the counting methods index it on that basis.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>Just enough PNG reading for the window checks: 8-bit RGB or RGBA, not interlaced.</summary>
sealed record PngImage(int Width, int Height, int Channels, byte[] Pixels)
{
    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Twelve is the length, type and checksum fields of four bytes each: the 13-byte IHDR
            // at 8 leads to 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        // Each row carries one filter byte ahead of its stride bytes, hence the extra one.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("image data is short");
        var px = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from bytes already rebuilt in px, so rows and bytes must go in
                // order; those outside the image count as 0.
                int a = x >= bpp ? px[dst + x - bpp] : 0;
                int b = y > 0 ? px[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? px[dst - stride + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as PNG filters need: 200 + 100 gives 44.
                px[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return px;
    }

    static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b, and that order matters. With a 10, b 20, c 15, p is 15 and c wins
        // at distance 0.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many pixels inside the box (x, y from the top left, ends excluded) pass <paramref name="test"/> on their red, green, blue.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int n = 0;
        // Clamping lets a box hang over the image's edge; the part outside counts nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                int i = (y * Width + x) * Channels;
                if (test(Pixels[i], Pixels[i + 1], Pixels[i + 2])) n++;
            }
        return n;
    }

    /// <summary>How many different colours the image holds (alpha left out).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < Pixels.Length; i += Channels) seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return seen.Count;
    }
}
