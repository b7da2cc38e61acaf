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
        if (WavHeader.Read(file) is not { } h || (h.Bits != 8 && h.Bits != 16)) return null;
        int channels = h.Channels, bits = h.Bits;
        int width = bits / 8, frames = h.DataLength / (width * channels);
        var samples = new float[frames];
        var data = file.Slice(h.DataAt, frames * width * channels);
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
        return new PcmClip(samples, h.Rate);
    }
}
