/*
 * Builds the whole file in memory: a 44-byte header, then each sample as a little-endian 16-bit
 * integer.
 */
using System.Buffers.Binary;

namespace Torvane.ContentBuilder.Audio;

/// <summary>Writes a sound as a 16-bit mono PCM wave file.</summary>
public static class WaveFile
{
    public static byte[] Bytes(ReadOnlySpan<double> samples, int rate)
    {
        int data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 3 samples give 6 data bytes, a 50-byte
        // file and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + data);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], data);
        for (int i = 0; i < samples.Length; i++)
        {
            // Louder samples are flattened to ±1, since a larger value would not fit a short; 0.5
            // becomes 16384.
            double s = Math.Clamp(samples[i], -1.0, 1.0);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)Math.Round(s * 32767.0, MidpointRounding.ToEven));
        }
        return bytes;
    }
}
