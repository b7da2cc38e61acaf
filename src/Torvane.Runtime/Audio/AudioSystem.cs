namespace Torvane.Runtime;

/// <summary>The engine's sound output: the listener volume every sound is scaled by.</summary>
public sealed class AudioSystem : EngineSystem
{
    float listenerVolume = 1f;

    /// <summary>Master volume 0 … 1 (the game's sound switch sets 0 or 1).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False when no audio device could be opened; sounds then play silently.</summary>
    public bool DeviceReady { get; set; }
}
