using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>
/// Puts the stored sound switch on the listener as a scene opens that the menu's start-up does not
/// come before (the title, the sandbox); a switch never stored counts as on. A first run has its
/// volumes stored full, as the menu's start-up stores them, so the title is not silent before it.
/// </summary>
public sealed class SoundSwitch : Component
{
    static readonly string[] Volumes = [PPs.PPAUDIO_SLIDER, PPs.PPMUSIC_SLIDER];

    protected override void Awake()
    {
        if (Engine.TryGet<SettingsStore>() is not { } store) return;
        bool stored = false;
        foreach (var volume in Volumes)
        {
            if (store.HasKey(volume)) continue;
            store.SetFloat(volume, 1f);
            stored = true;
        }
        if (stored) store.Save();
        if (Engine.TryGet<AudioSystem>() is { } audio)
            audio.ListenerVolume = store.HasKey(PPs.PPAUDIO_TOGGLE) ? store.GetInt(PPs.PPAUDIO_TOGGLE) : 1f;
    }
}
