namespace Torvane.Runtime;

/// <summary>
/// Mixes the playing sources into one stereo stream for a sound device: each at its volume and
/// pitch, every start rising and every stop falling over the source's <see cref="AudioSource.Fade"/>,
/// and a sound restarted while it plays fading out under its new start. The frame loop tells it
/// what plays (<see cref="Sync"/>); the device's thread asks for samples (<see cref="Mix"/>).
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    sealed class Voice
    {
        public PcmClip? Clip;
        public string? ClipName;
        public double Position, Step;
        public float Gain, Target, Aim, Delta;
        public int FadeFrames = 1, Left;
        public bool Loop, Active, Stopping, Tail;
        public int Starts = -1;
    }

    readonly object gate = new();
    readonly Dictionary<AudioSource, Voice> bySource = new();
    readonly List<Voice> mixed = new();
    readonly Stack<Voice> spare = new();
    readonly Dictionary<string, PcmClip?> clips = new(StringComparer.Ordinal);
    readonly Func<string, PcmClip?> load;
    long clipped;

    /// <param name="rate">Frames a second of the mixed stream.</param>
    /// <param name="load">Reads a clip by name; null for one that cannot be played.</param>
    public AudioMixer(int rate, Func<string, PcmClip?> load)
    {
        Rate = Math.Max(1, rate);
        this.load = load;
    }

    /// <summary>A mixer reading the clips of an audio system's clip folder, warning once of each that cannot be played.</summary>
    public static AudioMixer For(AudioSystem audio, Log log, int rate) => new(rate, clip => ReadClip(audio.Clips, clip, log));

    /// <summary>The sound of a clip of the folder; null, with a warning, when it cannot be played.</summary>
    internal static PcmClip? ReadClip(ClipLengths? clips, string clip, Log log)
    {
        var file = clips?.FileOf(clip);
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var pcm = PcmClip.Read(RegularFile.Read(file, ClipLengths.MaxClipBytes));
            if (pcm is null) log.Warning($"The sound \"{clip}\" is not a plain 8- or 16-bit wave file; it plays silently");
            return pcm;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The sound \"{clip}\" could not be read ({e.Message}); it plays silently");
            return null;
        }
    }

    public int Rate { get; }

    /// <summary>Level from which loud moments of the mix are bent down, so they never reach full scale.</summary>
    public const float Knee = 0.8f;

    /// <summary>Samples of the mix that would have gone past full scale, before they were bent under it.</summary>
    public long ClippedSamples => Interlocked.Read(ref clipped);

    /// <summary>Voices being mixed, fading tails included.</summary>
    public int Voices
    {
        get { lock (gate) return mixed.Count; }
    }

    public void Sync(AudioSource source, float volume)
    {
        // Read as the source joins, not as it first plays, and outside the lock, so a clip's
        // first load neither holds up the device nor falls in the middle of a race.
        var clip = Clip(source.Clip);
        lock (gate)
        {
            if (!bySource.TryGetValue(source, out var v))
            {
                v = Rent();
                bySource[source] = v;
                mixed.Add(v);
            }
            v.FadeFrames = Math.Max(1, (int)MathF.Round(source.Fade * Rate));
            if (!source.IsPlaying)
            {
                v.Stopping = true;
                v.Target = 0f;
                return;
            }
            if (v.Starts != source.Starts || v.ClipName != source.Clip)
            {
                if (v.Active && v.Gain > 0f) FadeOutCopy(v);
                v.Clip = clip;
                v.ClipName = source.Clip;
                v.Starts = source.Starts;
                v.Gain = 0f;
                v.Left = 0;
                v.Active = clip is not null;
                v.Position = 0.0;
            }
            v.Stopping = false;
            v.Loop = source.Loop;
            v.Target = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
            if (v.Clip is { } c) v.Step = c.Rate / (double)Rate * source.Pitch;
        }
    }

    public void Release(AudioSource source)
    {
        lock (gate)
        {
            if (!bySource.Remove(source, out var v)) return;
            // A source that goes while it sounds is let fall silent first.
            v.Tail = true;
            v.Stopping = true;
            v.Target = 0f;
        }
    }

    /// <summary>Lets every sound fall silent over its fade, as the game closes.</summary>
    public void Hush()
    {
        lock (gate)
            for (int i = 0; i < mixed.Count; i++)
            {
                mixed[i].Stopping = true;
                mixed[i].Target = 0f;
            }
    }

    /// <summary>Some voice is still heard (or fading).</summary>
    public bool Sounding
    {
        get
        {
            lock (gate)
                for (int i = 0; i < mixed.Count; i++)
                    if (mixed[i].Active) return true;
            return false;
        }
    }

    /// <summary>Fills interleaved stereo frames with the mix, kept under full scale.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        long over = 0;
        lock (gate)
        {
            for (int i = mixed.Count - 1; i >= 0; i--)
            {
                var v = mixed[i];
                if (v.Active) Render(v, stereo, frames);
                if (v.Tail && !v.Active)
                {
                    mixed.RemoveAt(i);
                    Return(v);
                }
            }
        }
        for (int i = 0; i < frames * 2; i++)
        {
            float x = stereo[i], size = MathF.Abs(x);
            if (size <= Knee) continue;
            if (size > 1f) over++;
            // Past the knee the mix bends smoothly toward full scale instead of being cut off at it.
            stereo[i] = MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh((size - Knee) / (1f - Knee)), x);
        }
        if (over > 0) Interlocked.Add(ref clipped, over);
    }

    static void Render(Voice v, Span<float> stereo, int frames)
    {
        var samples = v.Clip!.Samples;
        int n = samples.Length;
        double pos = v.Position, step = v.Step;
        float gain = v.Gain, target = v.Target;
        for (int f = 0; f < frames; f++)
        {
            if (gain != target)
            {
                // A straight line to the new level over the fade, ending on it exactly.
                if (v.Left <= 0 || v.Aim != target)
                {
                    v.Aim = target;
                    v.Left = v.FadeFrames;
                    v.Delta = (target - gain) / v.Left;
                }
                gain += v.Delta;
                if (--v.Left == 0) gain = target;
            }
            if (v.Stopping && gain <= 0f)
            {
                v.Active = false;
                break;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < n ? i0 + 1 : v.Loop ? 0 : i0;
            float t = (float)(pos - i0);
            float x = (samples[i0] + (samples[i1] - samples[i0]) * t) * gain;
            stereo[2 * f] += x;
            stereo[2 * f + 1] += x;
            pos += step;
            if (pos >= n)
            {
                if (!v.Loop)
                {
                    v.Active = false;
                    break;
                }
                pos %= n;
            }
        }
        v.Position = pos;
        v.Gain = gain;
    }

    // The sound playing goes on in a voice of its own, falling silent, while the new start rises.
    void FadeOutCopy(Voice v)
    {
        var tail = Rent();
        tail.Clip = v.Clip;
        tail.ClipName = v.ClipName;
        tail.Position = v.Position;
        tail.Step = v.Step;
        tail.Gain = v.Gain;
        tail.FadeFrames = v.FadeFrames;
        tail.Left = 0;
        tail.Loop = v.Loop;
        tail.Active = true;
        tail.Stopping = tail.Tail = true;
        tail.Target = 0f;
        mixed.Add(tail);
    }

    PcmClip? Clip(string? name)
    {
        if (name is null) return null;
        if (clips.TryGetValue(name, out var clip)) return clip;
        clip = load(name);
        clips[name] = clip;
        return clip;
    }

    Voice Rent() => spare.Count > 0 ? spare.Pop() : new Voice();

    void Return(Voice v)
    {
        v.Clip = null;
        v.ClipName = null;
        v.Position = v.Step = 0.0;
        v.Gain = v.Target = v.Aim = v.Delta = 0f;
        v.Left = 0;
        v.Loop = v.Active = v.Stopping = v.Tail = false;
        v.Starts = -1;
        spare.Push(v);
    }
}
