/*
 * Checks the samples the mixer puts out: fades, overlapping voices, the bend of loud mixes,
 * reading rate and pitch, and the reading of wave files. Sources belong to a headless engine whose
 * AudioSystem sends its sound to the mixer under test. A test plays or stops a source, steps the
 * host, then pulls frames with Mix and compares them with levels worked out by hand.
 */
using System.Buffers.Binary;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// Low enough to count frames by hand: the 5 ms default fade is 40 frames.
    /// </summary>
    const int Rate = 8000;
    const float Level = 0.5f;
    readonly Engine engine = GameEngine.Build();
    readonly HeadlessHost host;
    readonly AudioMixer mixer;
    /// <summary>
    /// The ramp has 100 samples at half the mixer's rate, so at pitch 1 it lasts 200 mixed frames.
    /// </summary>
    readonly Dictionary<string, PcmClip> clips = new()
    {
        // A steady level shows every step the mix takes; a ramp shows where in the clip it reads.
        ["steady"] = new PcmClip(Enumerable.Repeat(Level, Rate).ToArray(), Rate),
        ["ramp"] = new PcmClip(Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), Rate / 2),
    };

    public AudioMixerTests()
    {
        host = new HeadlessHost(engine, 0.02f);
        mixer = new AudioMixer(Rate, name => clips.GetValueOrDefault(name));
        engine.Get<AudioSystem>().Output = mixer;
    }

    public void Dispose() => engine.Get<PhysicsWorld>().Dispose();

    /// <summary>
    /// Looping by default, so a sound ends only when a test ends it.
    /// </summary>
    AudioSource Source(string clip = "steady", float fade = AudioSource.DefaultFade, float volume = 1f)
    {
        var s = engine.Create("Sound").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = true;
        s.Fade = fade;
        return s;
    }

    /// <summary>
    /// Returns the left channel, the even places of the interleaved buffer. Each call carries on
    /// where the last one stopped.
    /// </summary>
    float[] Mix(int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = stereo[2 * i];
        return left;
    }

    /// <summary>
    /// Takes the last level heard before the buffer, so a click at the seam between two calls
    /// counts too.
    /// </summary>
    static float LargestJump(float before, float[] x)
    {
        float jump = MathF.Abs(x[0] - before);
        for (int i = 1; i < x.Length; i++) jump = MathF.Max(jump, MathF.Abs(x[i] - x[i - 1]));
        return jump;
    }

    [Theory]
    [InlineData(AudioSource.DefaultFade, 1f, 40)]   // 5 ms at 8000 frames a second
    [InlineData(AudioSource.DefaultFade, 0.2f, 40)] // a quiet sound takes the same time
    [InlineData(0.01f, 1f, 80)]
    [InlineData(0f, 1f, 1)]                          // no fade: the sound comes in whole at once
    public void A_start_rises_and_a_stop_falls_over_the_fade(float fade, float volume, int frames)
    {
        var s = Source(fade: fade, volume: volume);
        float level = Level * volume;
        s.Play();
        host.Step();
        var start = Mix(200);
        Assert.Equal(level, start[frames - 1], 5);
        if (frames > 1) Assert.True(start[frames - 2] < level);
        // Full level after n frames with no step above level / n leaves only a straight line: 0.5
        // over 40 frames is 0.0125 a frame.
        Assert.Equal(level / frames, LargestJump(0f, start), 5);

        s.Stop();
        host.Step();
        var stop = Mix(200);
        Assert.Equal(0f, stop[frames - 1]);
        if (frames > 1) Assert.True(stop[frames - 2] > 0f);
        Assert.Equal(level / frames, LargestJump(level, stop), 5);
        Assert.All(stop[frames..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_sound_restarted_while_it_plays_fades_out_under_its_new_start()
    {
        var s = Source();
        s.Play();
        host.Step();
        var before = Mix(100);
        s.Play();
        host.Step();
        // The old voice lives on beside the new one until its fade is mixed.
        Assert.Equal(2, mixer.Voices);
        var after = Mix(100);
        // The two cross over: the level never dips or steps.
        Assert.All(after, x => Assert.Equal(Level, x, 5));
        Assert.Equal(0f, LargestJump(before[^1], after), 5);
        Assert.Equal(1, mixer.Voices);
    }

    [Fact]
    public void Hushed_as_the_game_closes_every_sound_falls_silent_over_its_fade()
    {
        Source().Play();
        Source(volume: 0.4f).Play();
        host.Step();
        Mix(100);
        mixer.Hush();
        Assert.True(mixer.Sounding);
        var x = Mix(100);
        // Both fades run together: 0.5 × 1.4 = 0.7 falls over 40 frames, 0.0175 a frame.
        Assert.Equal(Level * 1.4f / 40f, LargestJump(Level * 1.4f, x), 5);
        Assert.Equal(0f, x[39]);
        Assert.False(mixer.Sounding);
    }

    [Fact]
    public void A_source_taken_away_while_it_sounds_falls_silent_before_it_goes()
    {
        var s = Source();
        s.Play();
        host.Step();
        Mix(100);
        // The object goes, but its voice must stay in the mixer long enough to fade.
        engine.Destroy(s.GameObject);
        host.Step();
        var x = Mix(100);
        Assert.Equal(Level / 40f, LargestJump(Level, x), 5);
        Assert.Equal(0f, x[^1]);
        Assert.Equal(0, mixer.Voices);
    }

    /// <summary>
    /// The sums before bending are 0.5, 2 × 0.4 = 0.8 and 3 × 0.5 = 1.5. The count is of samples,
    /// not frames: 10 frames in two channels make 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0)]          // under the knee: as it is
    [InlineData(2, 0.8f, 0)]          // at the knee
    [InlineData(3, 0.99964f, 20)]     // 1.5 bent under full scale, and counted
    public void A_loud_mix_is_bent_under_full_scale(int sounds, float heard, int over)
    {
        for (int i = 0; i < sounds; i++) Source(fade: 0f, volume: sounds == 2 ? 0.8f : 1f).Play();
        host.Step();
        var x = Mix(10);
        Assert.All(x, v => Assert.Equal(heard, v, 4));
        Assert.Equal(over, mixer.ClippedSamples);
    }

    /// <summary>
    /// At pitch 1 each frame moves half a sample along the ramp, 0.005; at pitch 2 a whole one,
    /// 0.01.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0f, 0.005f, 0.01f, 0.015f })]   // a clip at half the rate, read between its samples
    [InlineData(2f, new[] { 0f, 0.01f, 0.02f, 0.03f })]
    public void A_clip_is_read_at_its_own_rate_times_the_pitch(float pitch, float[] first)
    {
        var s = Source("ramp", fade: 0f);
        s.Pitch = pitch;
        s.Play();
        host.Step();
        var x = Mix(4);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], x[i], 5);
    }

    [Fact]
    public void A_clip_that_ends_stops_its_voice_where_it_ends()
    {
        var s = Source("ramp", fade: 0f, volume: 0.5f);
        s.Loop = false;
        s.Play();
        host.Step();
        var x = Mix(250);
        // Frame 198 reads sample 99, the last: 0.99 × 0.5 = 0.495. From frame 200 the clip is
        // over.
        Assert.Equal(0.495f, x[198], 5);
        Assert.All(x[200..], v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// Builds a PCM wave file in memory: a 44-byte header, then the samples, with channels
    /// interleaved.
    /// </summary>
    static byte[] Wave(int bits, int channels, params int[] samples)
    {
        int width = bits / 8, data = samples.Length * width;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the 8 bytes of its own tag and length, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 22050 * width * channels);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(width * channels));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        for (int i = 0; i < samples.Length; i++)
        {
            // Only 8 and 16 bits have a sample layout here; the 24 and 32 bit rows pass no
            // samples, so just the header is built.
            if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)samples[i]);
            else b[44 + i] = (byte)samples[i];
        }
        return b;
    }

    /// <summary>
    /// 16-bit samples are divided by 32768, and a stereo pair is averaged: (16384 + 0) / 2 gives
    /// 0.25. 8-bit samples are unsigned with silence at 128, so 255 gives 127/128 and 0 gives -1.
    /// </summary>
    [Theory]
    [InlineData(16, 1, new[] { 16384, -32768 }, new[] { 0.5f, -1f })]
    [InlineData(16, 2, new[] { 16384, 0, -16384, -16384 }, new[] { 0.25f, -0.5f })]   // channels mixed to one
    [InlineData(8, 1, new[] { 128, 255, 0 }, new[] { 0f, 127f / 128f, -1f })]
    public void A_wave_file_is_read_to_one_channel_of_samples(int bits, int channels, int[] samples, float[] expected)
    {
        var clip = PcmClip.Read(Wave(bits, channels, samples))!;
        Assert.Equal(22050, clip.Rate);
        Assert.Equal(expected, clip.Samples);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(32)]
    public void A_wave_file_of_other_sample_sizes_is_not_read(int bits) => Assert.Null(PcmClip.Read(Wave(bits, 1)));
}
