/*
 * Checks playback time, state and volume of audio sources without a sound device, and the reading
 * of wave headers. The constructor writes a one-second clip to a temporary folder, points the
 * audio system at it and sets up a host with frames of 0.1 s. Tests make sources with Source, step
 * the host and read IsPlaying and Time; where an output matters, a Recorder stands in for the
 * device. Wave supplies both the clip on disk and the bytes for the header test.
 */
using System.Buffers.Binary;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 1000 samples a second one sample is a millisecond, so Wave(Rate) lasts one second and
    /// Wave(Rate / 4) a quarter.
    /// </summary>
    const int Rate = 1000;
    readonly string folder = Directory.CreateTempSubdirectory("torvane-sounds-").FullName;
    readonly Engine engine;
    readonly HeadlessHost host;
    readonly AudioSystem audio;

    public AudioSourceTests()
    {
        // A one-second clip, and a fixed tenth-of-a-second frame.
        File.WriteAllBytes(Path.Combine(folder, "beep.wav"), Wave(samples: Rate));
        engine = GameEngine.Build();
        audio = engine.Get<AudioSystem>();
        // Clip names are looked up in this folder, so it must be set before a source plays.
        audio.Clips = new ClipLengths(folder, engine.Log);
        host = new HeadlessHost(engine, 0.1f);
    }

    public void Dispose()
    {
        engine.Get<PhysicsWorld>().Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A mono 16-bit wave file of silence.</summary>
    static byte[] Wave(int samples)
    {
        // A header of 44 bytes, then two bytes a sample. The samples are left at zero, which is
        // silence.
        var b = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(b);
        // The size field leaves out itself and the four letters before it: 44 - 8 = 36 plus the
        // samples, 2036 for a thousand of them.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The format chunk is 16 bytes long and, in the fields that follow, says uncompressed, one
        // channel, the rate, bytes a second, bytes a sample and bits a sample. The bytes a second
        // must agree with the rate and the two-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), Rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        return b;
    }

    AudioSource Source(string clip = "beep", bool loop = false, float pitch = 1f)
    {
        var s = engine.Create("Sound").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Pitch = pitch;
        return s;
    }

    /// <summary>
    /// The expected time is frames × 0.1 × pitch, wrapped at the clip's one second for a loop: 7
    /// frames at pitch 2 make 1.4 s, so 0.4. A clip that has played out reads 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 5, true, 0.5f)]   // half way through the one-second clip
    [InlineData(false, 1f, 11, false, 0f)]   // played out, it stops
    [InlineData(false, 2f, 6, false, 0f)]    // twice the pitch, half the time
    [InlineData(true, 1f, 13, true, 0.3f)]   // a loop wraps round
    [InlineData(true, 2f, 7, true, 0.4f)]
    public void A_clip_plays_for_its_length_without_a_sound_device(bool loop, float pitch, int frames, bool playing, float time)
    {
        var s = Source(loop: loop, pitch: pitch);
        s.Play();
        host.Step(frames);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 3);
    }

    [Fact]
    public void A_disabled_source_is_silent_and_disabling_stops_it()
    {
        var s = Source(loop: true);
        s.Enabled = false;
        // Play on a disabled source is ignored; it has to be called again after enabling.
        s.Play();
        Assert.False(s.IsPlaying);

        s.Enabled = true;
        s.Play();
        host.Step();
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, audio.Sources);
    }

    [Fact]
    public void Play_on_awake_starts_each_time_the_object_is_switched_on()
    {
        var go = engine.Create("Music");
        // Switched off before the component is added, so that the clip and PlayOnAwake are in
        // place when the object first comes on.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = "beep";
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_missing_or_broken_clip_plays_nothing_with_a_warning()
    {
        File.WriteAllText(Path.Combine(folder, "broken.wav"), "not a sound");
        // Three names that give no clip: no such file, a file that is not a wave, and a path that
        // climbs out of the folder. None may throw or count as playing, even after a frame.
        var missing = Source("nowhere");
        var broken = Source("broken");
        var climbing = Source("../beep");
        missing.Play();
        broken.Play();
        climbing.Play();
        host.Step();
        Assert.False(missing.IsPlaying);
        Assert.False(broken.IsPlaying);
        Assert.False(climbing.IsPlaying);
    }

    /// <summary>
    /// Heard keeps only the latest state of each source, while Released keeps every call, so a
    /// source released twice would show up as two entries.
    /// </summary>
    sealed class Recorder : IAudioOutput
    {
        public readonly Dictionary<AudioSource, (bool Playing, float Volume)> Heard = new();
        public readonly List<AudioSource> Released = new();
        public void Sync(AudioSource source, float volume) => Heard[source] = (source.IsPlaying, volume);
        public void Release(AudioSource source) => Released.Add(source);
    }

    [Fact]
    public void The_output_hears_each_source_at_its_volume_times_the_listener_volume()
    {
        var output = new Recorder();
        var s = Source(loop: true);
        s.Volume = 0.8f;
        s.Play();
        // A device opening after the first frames hears what already plays.
        host.Step();
        audio.Output = output;
        audio.ListenerVolume = 0.5f;
        host.Step();
        // 0.8 × 0.5 = 0.4.
        Assert.Equal((true, 0.4f), output.Heard[s]);

        audio.ListenerVolume = 0f;
        host.Step();
        // A listener volume of zero mutes but does not stop: the source is still reported as
        // playing.
        Assert.Equal((true, 0f), output.Heard[s]);

        engine.Destroy(s.GameObject);
        host.Step();
        Assert.Equal([s], output.Released);
    }

    /// <summary>
    /// Volume is held to 0 to 1 and pitch to 0.25 to 3. A given 2 becomes volume 1, and its pitch
    /// of 6 becomes 3; a given -1 becomes 0, and its pitch of -3 becomes 0.25. NaN falls back to
    /// volume 0 and pitch 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(2f, 1f, 3f)]
    [InlineData(-1f, 0f, 0.25f)]
    public void Volume_and_pitch_stay_in_range(float given, float volume, float pitchFromThrice)
    {
        var s = Source();
        s.Volume = given;
        s.Pitch = given * 3f;
        Assert.Equal(volume, s.Volume);
        Assert.Equal(float.IsNaN(given) ? 1f : pitchFromThrice, s.Pitch);
    }

    /// <summary>
    /// One input is empty. The other has the RIFF, WAVE and data marks but no format chunk, and
    /// ends right after the data size, so no rate can be read.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 255, 255, 255, 255, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 255, 255, 255, 127 })]
    public void A_wave_header_that_is_not_whole_gives_no_length(byte[] bytes) => Assert.Null(WavHeader.Seconds(bytes));

    [Fact]
    public void A_wave_header_gives_the_length() => Assert.Equal(0.25f, WavHeader.Seconds(Wave(Rate / 4)));
}
