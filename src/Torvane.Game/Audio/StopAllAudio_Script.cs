using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>Silences a set of sources when its panel opens; closing the panel starts nothing again.</summary>
public sealed class StopAllAudio_Script : Component
{
    public AudioSource?[] AllAudio = [];

    protected override void OnEnable()
    {
        var sources = AllAudio ?? [];
        for (int i = 0; i < sources.Length; i++) sources[i]?.Stop();
    }
}
