/*
 * Crash figures are parsed from JSON text and turned into samples, to show that an edit reaches
 * the sound and that a bad figure is refused with its place in the file. Both tests start from one
 * valid text and alter it by string replacement.
 */
using Torvane.ContentBuilder.Audio;

namespace Torvane.Game.Tests.Audio;

/// <summary>The sounds' figure files as a sound designer edits them.</summary>
public class SoundParametersTests
{
    /// <summary>
    /// The replacements look for exact pieces of this text, and the expected places count its
    /// lines, so changing its spacing or line breaks breaks the tests. The comma after the last
    /// figure must be accepted by the parser.
    /// </summary>
    const string Crash = """
        {
          "sampleRate": 22050, "seconds": 0.8, "seed": 71,
          "thump": { "level": 0.9, "decaySeconds": 0.18, "lowHz": 40, "sweepHz": 70, "sweepSeconds": 0.08 },
          "noise": { "level": 0.7, "decaySeconds": 0.1, "lowPassHz": 1400 },
          "clanks": [{ "hz": 380, "level": 0.2 }],
          "clankDecaySeconds": 0.25, "fadeInSeconds": 0.002, "fadeOutSeconds": 0.03, "peak": 0.8,
        }
        """;

    [Fact]
    public void An_edited_figure_changes_the_sound_made_from_it()
    {
        var shipped = SoundParameters.Parse<CrashSound>(Crash, "crash.json");
        var louder = SoundParameters.Parse<CrashSound>(Crash.Replace("\"peak\": 0.8", "\"peak\": 0.4"), "crash.json");
        double[] a = SoundClips.Crash(shipped), b = SoundClips.Crash(louder);
        Assert.Equal(0.8, a.Max(Math.Abs), 9);
        Assert.Equal(0.4, b.Max(Math.Abs), 9);
        // The length is seconds times sample rate: 0.8 * 22050 = 17640 samples.
        Assert.Equal((int)(0.8 * 22050), a.Length);
    }

    [Theory]
    [InlineData("\"peak\": 0.8", "\"peek\": 0.8", "crash.json line 6")]
    [InlineData("\"seed\": 71,", "", "crash.json")]
    [InlineData("\"seconds\": 0.8", "\"seconds\": \"long\"", "crash.json line 2")]
    public void A_misspelt_missing_or_wrong_figure_is_refused_naming_the_file(string old, string now, string where)
    {
        // A misspelt or wrongly typed figure is placed at its own line, while a missing one has no
        // line to point to, so only the file name is expected there.
        var e = Assert.Throws<InvalidDataException>(() => SoundParameters.Parse<CrashSound>(Crash.Replace(old, now), "crash.json"));
        Assert.StartsWith(where, e.Message);
    }
}
