namespace Torvane.Runtime;

/// <summary>
/// Where the sources are heard: a host's sound device. It mirrors each source's state once a
/// frame; the audio system decides what plays, so a run without an output behaves the same.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Brings the sound of one source in line with it; <paramref name="volume"/> includes the listener volume.</summary>
    void Sync(AudioSource source, float volume);

    /// <summary>The source left the scene or was switched off: let go of what it holds.</summary>
    void Release(AudioSource source);
}
