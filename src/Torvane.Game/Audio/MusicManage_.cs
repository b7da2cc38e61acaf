using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>Keeps the music source at the stored music volume, from its first frame on.</summary>
public sealed class MusicManage_ : Component
{
    public AudioSource? audio_;

    protected override void Start()
    {
        if (audio_ is not null && Engine.Get<SettingsStore>().GetFloat(PPs.PPMUSIC_SLIDER) == 0f) audio_.Volume = 0f;
    }

    protected override void Update()
    {
        if (audio_ is not null) audio_.Volume = Engine.Get<SettingsStore>().GetFloat(PPs.PPMUSIC_SLIDER);
    }
}
