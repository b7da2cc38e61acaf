/*
 * Puts a different kind of horn.wav in a fresh folder for each row, then asks for it twice:
 * ClipLengths.Of gives its length and AudioMixer.ReadClip its samples. Both must accept the file
 * or both refuse it, in the same words. The two calls share one log, and their order is part of
 * the check, since the warnings are compared as a sequence. xUnit makes a new instance per row, so
 * each row has its own folder and Dispose removes it.
 */
using System.Buffers.Binary;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Audio;

/// <summary>A sound file that is not a plain file of a sane size: refused with one warning, the sound silent, never waited on.</summary>
public sealed class SoundFileKindTests : IDisposable
{
    const int Rate = 1000;
    readonly string folder = Directory.CreateTempSubdirectory("torvane-sound-kinds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [RowWhen(Needs.Linux, "pipe", "could not be read (is a named pipe, not a file)")]
    [RowWhen(Needs.Linux, "/dev/zero", "could not be read (is a device, not a file)")]
    [InlineData("32 MiB", null)]
    [InlineData("32 MiB and a byte", "could not be read (is larger than 32 MiB, too big to be the game's)")]
    public void The_clip_s_length_and_its_sound_are_read_only_from_a_plain_file_within_the_cap(string what, string? why)
    {
        string file = Path.Combine(folder, "horn.wav");
        switch (what)
        {
            case "pipe": SpecialFiles.NamedPipe(file); break;
            case "/dev/zero": SpecialFiles.EndlessDevice(file); break;
            // Exactly 33,554,432 bytes, the last size accepted; the next row is one byte more and
            // has the same head, so only the size can decide between them.
            case "32 MiB": SpecialFiles.Padded(file, 32 << 20, Header()); break;
            case "32 MiB and a byte": SpecialFiles.Padded(file, (32 << 20) + 1, Header()); break;
        }
        var log = new Log();
        var clips = new ClipLengths(folder, log);

        float seconds = clips.Of("horn");
        var sound = AudioMixer.ReadClip(clips, "horn", log);

        if (why is null)
        {
            // Mono 16-bit at 1000 a second: two bytes a thousandth of a second.
            int frames = ((32 << 20) - 44) / 2;
            Assert.Equal(frames / (float)Rate, seconds, 3);
            Assert.Equal(frames, sound?.Samples.Length);
            Assert.Empty(log.Entries.Where(e => e.Level >= LogLevel.Warning));
            return;
        }
        // A refused clip has a length of zero rather than throwing, so a caller reading only the
        // length gets no error from the call.
        Assert.Equal(0f, seconds);
        Assert.Null(sound);
        // One warning per reader, in call order: a third warning, a missing one or a swapped pair
        // fails.
        Assert.Equal(
            [$"The sound \"horn\" {why}; it plays nothing", $"The sound \"horn\" {why}; it plays silently"],
            log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>The head of a mono 16-bit wave file whose sound runs to the end of the file.</summary>
    static byte[] Header()
    {
        var b = new byte[44];
        "RIFF"u8.CopyTo(b);
        // The RIFF size is the largest uint, not the real length, so the 32 MiB row loads only if
        // the reader doesn't hold the file to it.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), uint.MaxValue);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), Rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        // 33,554,432 less the 44 bytes of this head is 33,554,388 bytes of sound, which is the
        // 16,777,194 two-byte frames the test expects.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (32u << 20) - 44);
        return b;
    }
}
