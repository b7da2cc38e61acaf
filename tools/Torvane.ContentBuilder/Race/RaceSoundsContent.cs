using Torvane.ContentBuilder.Audio;
using Torvane.Game.Audio;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race's sounds in the shared race content: the engine's two layers and the car's effects
/// on "Player", the looping race music, and the audio control that puts the stored volumes on them.
/// </summary>
public static class RaceSoundsContent
{
    public const string PlayerName = "Player", MusicName = "Race Music", ControlName = "Race Audio";

    public static void Build(Engine engine, GameObject root)
    {
        var control = engine.Create(ControlName, root.Transform).AddComponent<AudioManage_>();
        if (root.Transform.Find(PlayerName)?.GameObject is { } player) control.audio_ = CarSounds(engine, player);

        var music = engine.Create(MusicName, root.Transform);
        var tune = Source(music, SoundBuild.Music, loop: true, volume: 0.5f);
        tune.PlayOnAwake = true;
        music.AddComponent<MusicManage_>().audio_ = tune;
    }

    /// <summary>The engine sound and the effects under the car; the effect sources, for the audio control.</summary>
    static AudioSource?[] CarSounds(Engine engine, GameObject player)
    {
        var engineObject = engine.Create("Engine Sound", player.Transform);
        var engineSound = engineObject.AddComponent<EngineSound>();
        engineSound.low = Source(engine.Create("Engine Low", engineObject.Transform), SoundBuild.EngineLow, loop: true);
        engineSound.high = Source(engine.Create("Engine High", engineObject.Transform), SoundBuild.EngineHigh, loop: true);

        // On the car's own object, where its hits are reported.
        var effects = player.AddComponent<CarSounds>();
        effects.skid = Source(engine.Create("Skid Sound", player.Transform), SoundBuild.Skid, loop: true);
        effects.nitro = Source(engine.Create("Nitro Sound", player.Transform), SoundBuild.Nitro, loop: true);
        effects.crash = Source(engine.Create("Crash Sound", player.Transform), SoundBuild.Crash, loop: false);
        effects.pickup = Source(engine.Create("Pickup Sound", player.Transform), SoundBuild.Pickup, loop: false);
        return [effects.skid, effects.nitro, effects.crash, effects.pickup];
    }

    static AudioSource Source(GameObject go, string clip, bool loop, float volume = 1f)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
