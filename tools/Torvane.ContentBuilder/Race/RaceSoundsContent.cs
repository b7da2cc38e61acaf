using Torvane.ContentBuilder.Audio;
using Torvane.Game.Audio;
using Torvane.Game.Race;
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
        var player = root.Transform.Find(PlayerName)?.GameObject;
        if (player is not null) control.audio_ = CarSoundKit.Add(engine, player);

        var tune = MusicContent.Build(engine, root, MusicName, SoundBuild.Music);
        // The referee switches the music off with the rest as the race ends.
        if (player?.GetComponentInChildren<GameOver>(true) is { } referee) referee.audio_music = tune;
    }
}
