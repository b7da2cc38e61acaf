using System.Buffers.Binary;

namespace Torvane.Runtime;

/// <summary>The format and sound chunk of a plain PCM wave file, read from its chunks.</summary>
public readonly record struct WavHeader(int Channels, int Rate, int Bits, int DataAt, int DataLength)
{
    /// <summary>Seconds of sound, or null when the bytes are not a PCM wave file.</summary>
    public static float? Seconds(ReadOnlySpan<byte> file)
    {
        if (Read(file) is not { } h || h.Bits % 8 != 0) return null;
        return (float)(h.DataLength / (h.Channels * (h.Bits / 8)) / (double)h.Rate);
    }

    /// <summary>The header of a PCM wave file, or null when the bytes are not one.</summary>
    public static WavHeader? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Is(file, 0, "RIFF") || !Is(file, 8, "WAVE")) return null;
        int channels = 0, rate = 0, bits = 0, dataAt = -1, dataLength = 0;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            if (Is(file, at, "fmt ") && size >= 16 && body + 16 <= file.Length)
            {
                if (BinaryPrimitives.ReadUInt16LittleEndian(file[body..]) != 1) return null;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
            }
            else if (Is(file, at, "data"))
            {
                dataAt = body;
                dataLength = (int)Math.Min(size, (long)file.Length - body);
            }
            // Chunks are padded to an even length.
            long next = body + (long)size + (size & 1);
            if (next > file.Length) break;
            at = (int)next;
        }
        if (dataAt < 0 || channels <= 0 || rate <= 0 || bits <= 0) return null;
        return new WavHeader(channels, rate, bits, dataAt, dataLength);
    }

    static bool Is(ReadOnlySpan<byte> file, int at, string tag) =>
        at + 4 <= file.Length && file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
