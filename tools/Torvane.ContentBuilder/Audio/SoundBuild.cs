using Torvane.Game.Audio;

namespace Torvane.ContentBuilder.Audio;

/// <summary>Writes the game's sounds into the content folder's sounds/, as small wave files.</summary>
public static class SoundBuild
{
    public const string Folder = "sounds";

    public const string EngineLow = CarSoundKit.EngineLow, EngineHigh = CarSoundKit.EngineHigh, Skid = CarSoundKit.Skid,
        Nitro = CarSoundKit.Nitro, Crash = CarSoundKit.Crash, Pickup = CarSoundKit.Pickup, Music = "race_music", MenuMusic = "menu_music";

    /// <summary>Writes every clip; the files written, relative to the content folder.</summary>
    public static IReadOnlyList<string> Write(string contentFolder)
    {
        var clips = new (string Name, Func<double[]> Make, int Rate)[]
        {
            (EngineLow, SoundClips.EngineLow, SoundClips.Rate),
            (EngineHigh, SoundClips.EngineHigh, SoundClips.Rate),
            (Skid, SoundClips.Skid, SoundClips.Rate),
            (Nitro, SoundClips.Nitro, SoundClips.Rate),
            (Crash, SoundClips.Crash, SoundClips.Rate),
            (Pickup, SoundClips.Pickup, SoundClips.Rate),
            (Music, RaceMusic.Build, RaceMusic.Rate),
            (MenuMusic, Audio.MenuMusic.Build, Audio.MenuMusic.Rate),
        };
        Directory.CreateDirectory(Path.Combine(contentFolder, Folder));
        var written = new List<string>();
        foreach (var (name, make, rate) in clips)
        {
            string file = $"{Folder}/{name}.wav";
            File.WriteAllBytes(Path.Combine(contentFolder, file), WaveFile.Bytes(make(), rate));
            written.Add(file);
        }
        return written;
    }
}
