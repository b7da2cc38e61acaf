/*
 * Turns each sound's JSON figures into a wave file under the content folder. Write walks a table
 * of clip names and makers; each maker loads its figures through SoundParameters, synthesises
 * samples, and returns them with their rate for WaveFile to encode.
 */
using Torvane.Game.Audio;

namespace Torvane.ContentBuilder.Audio;

/// <summary>Writes the game's sounds into the content folder's sounds/, as small wave files made from the figures beside them.</summary>
public static class SoundBuild
{
    /// <summary>
    /// SoundParameters.Load builds its path from this too, so changing it moves where figures are
    /// read as well as where waves are written.
    /// </summary>
    public const string Folder = "sounds";

    /// <summary>
    /// Each name picks both NAME.json and NAME.wav. The MenuMusic constant hides the class of that
    /// name here, hence Audio.MenuMusic in the table.
    /// </summary>
    public const string EngineLow = CarSoundKit.EngineLow, EngineHigh = CarSoundKit.EngineHigh, Skid = CarSoundKit.Skid,
        Nitro = CarSoundKit.Nitro, Crash = CarSoundKit.Crash, Pickup = CarSoundKit.Pickup, Music = "race_music", MenuMusic = "menu_music";

    /// <summary>Writes every clip; the files written, relative to the content folder.</summary>
    public static IReadOnlyList<string> Write(string contentFolder)
    {
        // Makers run only when the loop reaches them, so a fault in the crash figures throws after
        // the engine, skid and nitro waves are written.
        var clips = new (string Name, Func<(double[] Samples, int Rate)> Make)[]
        {
            (EngineLow, () => Engine(EngineLow)),
            (EngineHigh, () => Engine(EngineHigh)),
            (Skid, () => Made(SoundParameters.Load<SkidSound>(Skid), p => (SoundClips.Skid(p), p.SampleRate))),
            (Nitro, () => Made(SoundParameters.Load<NitroSound>(Nitro), p => (SoundClips.Nitro(p), p.SampleRate))),
            (Crash, () => Made(SoundParameters.Load<CrashSound>(Crash), p => (SoundClips.Crash(p), p.SampleRate))),
            (Pickup, () => Made(SoundParameters.Load<PickupSound>(Pickup), p => (SoundClips.Pickup(p), p.SampleRate))),
            (Music, () => Made(SoundParameters.Load<MusicSound>(Music), p => (RaceMusic.Build(p), p.SampleRate))),
            (MenuMusic, () => Made(SoundParameters.Load<MusicSound>(MenuMusic), p => (Audio.MenuMusic.Build(p), p.SampleRate))),
        };
        Directory.CreateDirectory(Path.Combine(contentFolder, Folder));
        var written = new List<string>();
        foreach (var (name, make) in clips)
        {
            string file = $"{Folder}/{name}.wav";
            var (samples, rate) = make();
            File.WriteAllBytes(Path.Combine(contentFolder, file), WaveFile.Bytes(samples, rate));
            written.Add(file);
        }
        return written;
    }

    static (double[], int) Engine(string name) => Made(SoundParameters.Load<EngineSound>(name), p => (SoundClips.Engine(p), p.SampleRate));

    /// <summary>
    /// Naming the loaded record once lets samples and rate come from the same figures.
    /// </summary>
    static (double[], int) Made<T>(T parameters, Func<T, (double[], int)> make) => make(parameters);
}
