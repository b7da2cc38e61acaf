using System.Buffers.Binary;

namespace Torvane.Runtime;

/// <summary>A clip's sound as the mixer plays it: one channel of samples (−1 … 1) at its own rate.</summary>
public sealed class PcmClip
{
    public PcmClip(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }
    public int Rate { get; }

    /// <summary>The sound of a plain 8- or 16-bit PCM wave file, its channels mixed to one; null when it is not one.</summary>
    public static PcmClip? Read(ReadOnlySpan<byte> file)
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
            long next = body + (long)size + (size & 1);
            if (next > file.Length) break;
            at = (int)next;
        }
        if (dataAt < 0 || channels <= 0 || rate <= 0 || (bits != 8 && bits != 16)) return null;
        int width = bits / 8, frames = dataLength / (width * channels);
        var samples = new float[frames];
        var data = file.Slice(dataAt, frames * width * channels);
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                int i = (f * channels + c) * width;
                sum += bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(data[i..]) / 32768f : (data[i] - 128) / 128f;
            }
            samples[f] = sum / channels;
        }
        return new PcmClip(samples, rate);
    }

    static bool Is(ReadOnlySpan<byte> file, int at, string tag) =>
        at + 4 <= file.Length && file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
