using System.Text.Json;

namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The sounds' tunable figures, one file a sound in content/sounds/ (NAME.json beside the NAME.wav
/// made from it): pitches, lengths, envelopes, levels. The synthesis itself stays in code.
/// </summary>
public static class SoundParameters
{
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The figures of sound <paramref name="name"/>, from content/sounds/NAME.json.</summary>
    public static T Load<T>(string name)
    {
        string file = $"{SoundBuild.Folder}/{name}.json";
        return Parse<T>(ContentSource.ReadText(file), "content/" + file);
    }

    /// <summary>The figures a sound's file holds; a fault (a figure missing, misspelt or of the wrong kind) names the file and its line.</summary>
    public static T Parse<T>(string text, string file)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new InvalidDataException(file + " is empty");
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $"{file} line {line + 1}" : file;
            throw new InvalidDataException($"{where}: {e.Message}", e);
        }
    }
}

/// <summary>An engine loop: one second of a firing note and its harmonics, a knock each cycle, low-passed.</summary>
public sealed record EngineSound(int SampleRate, int FiringHz, double[] Harmonics, double KnockHz, double KnockDecaySeconds,
    double LowPassHz, uint Seed, double Peak);

/// <summary>The tyre skid loop: band-passed noise and a wavering squeal, its top end rounded off.</summary>
public sealed record SkidSound(int SampleRate, double Seconds, double BlendSeconds, uint Seed, double NoiseHz, double NoiseQ, double NoiseLevel,
    double SquealHz, double SquealLevel, double WobbleHz, double WobbleDepth, double TopCutHz, double Peak);

/// <summary>The nitro burst: roar and hiss from one noise, bursting in, dying away, throbbing.</summary>
public sealed record NitroSound(int SampleRate, double Seconds, uint Seed, double RoarHz, double RoarLevel, double HissHz, double HissLevel,
    double TopCutHz, double AttackSeconds, double DecaySeconds, double FlutterHz, double FlutterDepth,
    double FadeInSeconds, double FadeOutSeconds, double Peak);

/// <summary>The crash: a falling thump, dull noise, metal clanks.</summary>
public sealed record CrashSound(int SampleRate, double Seconds, uint Seed, CrashThump Thump, CrashNoise Noise, Tone[] Clanks,
    double ClankDecaySeconds, double FadeInSeconds, double FadeOutSeconds, double Peak);

public sealed record CrashThump(double Level, double DecaySeconds, double LowHz, double SweepHz, double SweepSeconds);

public sealed record CrashNoise(double Level, double DecaySeconds, double LowPassHz);

public sealed record Tone(double Hz, double Level);

/// <summary>The pickup chime: bell notes struck one after another.</summary>
public sealed record PickupSound(int SampleRate, double Seconds, Bell[] Bells, double[] Partials, double AttackSeconds,
    double FadeInSeconds, double FadeOutSeconds, double Peak);

public sealed record Bell(int Note, double StartSeconds, double DecaySeconds);

/// <summary>A looped tune: its tempo, one chord a bar, and the plucked voices over them.</summary>
public sealed record MusicSound(int SampleRate, double BeatsPerMinute, int[][] Chords, Voice Bass, Voice Arpeggio, double Peak, uint Seed = 0);

/// <summary>A plucked voice: the note steps it walks (semitones or chord tones), its level, its fall, its partials.</summary>
public sealed record Voice(double Level, double DecaySeconds, double[] Partials, int[]? Steps = null);
