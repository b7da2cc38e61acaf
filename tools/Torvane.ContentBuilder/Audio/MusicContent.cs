using Torvane.Game.Audio;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Audio;

/// <summary>A scene's music: a looped tune started as the scene opens, kept at the stored music volume.</summary>
public static class MusicContent
{
    public static AudioSource Build(Engine engine, GameObject parent, string name, string clip)
    {
        var music = engine.Create(name, parent.Transform);
        var tune = CarSoundKit.Source(music, clip, loop: true, volume: 0.5f);
        tune.PlayOnAwake = true;
        music.AddComponent<MusicManage_>().audio_ = tune;
        return tune;
    }
}
