namespace Torvane.Runtime;

/// <summary>
/// A sound in the scene: a clip by name (content/sounds/NAME.wav) played once or looped, at a
/// volume and pitch. The audio system keeps its play state, so a run without a sound device (or
/// headless) plays the same sounds for the same time, only silently. A disabled source is silent
/// and does not start; disabling it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f, pitch = 1f, fade = DefaultFade;

    /// <summary>Name of the clip, without folder or extension; null plays nothing.</summary>
    public string? Clip { get; set; }

    /// <summary>0 … 1, scaled by the listener volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed and pitch together, 0.25 … 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    public const float MinPitch = 0.25f, MaxPitch = 3f;

    public bool Loop { get; set; }

    /// <summary>
    /// Seconds the sound rises over as it starts and falls over as it stops (or its volume
    /// changes), so no start or stop is heard as a click. The play state itself changes at once.
    /// </summary>
    public float Fade
    {
        get => fade;
        set => fade = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxFade) : DefaultFade;
    }

    public const float DefaultFade = 0.005f, MaxFade = 2f;

    /// <summary>Starts playing each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Counts the starts, so an output hears a restart of a sound already playing.</summary>
    public int Starts { get; internal set; }

    /// <summary>Starts the clip from its beginning (again, if it plays); a disabled source stays silent.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        IsPlaying = true;
        Time = 0f;
        Starts++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void OnEnable()
    {
        Engine.TryGet<AudioSystem>()?.Join(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.TryGet<AudioSystem>()?.Leave(this);
    }
}
