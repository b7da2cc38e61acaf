namespace Torvane.Runtime;

/// <summary>
/// The engine's sound: the listener volume every sound is scaled by, and the play state of every
/// active source, kept here and only mirrored by the host's output (<see cref="Output"/>), so a
/// run with no sound device plays the same, silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioSource> sources = new();
    float listenerVolume = 1f;
    IAudioOutput? output;
    ClipLengths? clips;

    /// <summary>Master volume 0 … 1 (the game's sound switch sets 0 or 1).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False when no audio device could be opened; sounds then play silently.</summary>
    public bool DeviceReady { get; set; }

    /// <summary>The sound device's side, set by a host once its device is open; null plays silently.</summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            if (output is { } old) for (int i = 0; i < sources.Count; i++) old.Release(sources[i]);
            output = value;
        }
    }

    /// <summary>The clips' lengths; by default those of the content folder's sounds/.</summary>
    public ClipLengths? Clips
    {
        get => clips ??= Engine?.TryGet<ContentLibrary>() is { } content ? new ClipLengths(Path.Combine(content.Root, "sounds"), Engine.Log,
            content.Fallback is { } behind ? Path.Combine(behind, "sounds") : null) : null;
        set => clips = value;
    }

    /// <summary>The active, enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Join(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
        // The clip's length is read as the source joins, not as it first plays in the middle of a race.
        if (source.Clip is { } clip) Clips?.Of(clip);
    }

    internal void Leave(AudioSource source)
    {
        if (sources.Remove(source)) output?.Release(source);
    }

    protected internal override void AfterUpdate()
    {
        // Sound runs on in a paused game (time scale 0), as the pause panel's own sounds need.
        float dt = Engine.Time.UnscaledDeltaTime;
        var lengths = Clips;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsPlaying) Advance(s, dt, lengths);
            output?.Sync(s, s.Volume * listenerVolume);
        }
    }

    static void Advance(AudioSource s, float dt, ClipLengths? lengths)
    {
        // Without a clip folder a clip's length is unknown, and it plays until stopped.
        float length = lengths is null || s.Clip is null ? float.PositiveInfinity : lengths.Of(s.Clip);
        float t = s.Time + dt * s.Pitch;
        if (length <= 0f)
        {
            s.Stop();
            return;
        }
        if (t < length)
        {
            s.Time = t;
            return;
        }
        if (s.Loop) s.Time = t % length;
        else s.Stop();
    }

}
