namespace Torvane.ContentBuilder.Audio;

/// <summary>Finishing touches shared by the clips: level, fades, seamless loops, note pitches.</summary>
public static class Shaping
{
    static readonly double[] Semitones =
    [
        1.0, 1.0594630943592953, 1.122462048309373, 1.189207115002721, 1.2599210498948732, 1.3348398541700344,
        1.4142135623730951, 1.4983070768766815, 1.5874010519681994, 1.681792830507429, 1.7817974362806785, 1.8877486253633868,
    ];

    /// <summary>Frequency of a note by its number (69 is the A at 440 Hz).</summary>
    public static double Note(int number)
    {
        int from = number - 69;
        int octave = (int)Math.Floor(from / 12.0);
        double f = 440.0 * Semitones[from - octave * 12];
        for (; octave > 0; octave--) f *= 2;
        for (; octave < 0; octave++) f *= 0.5;
        return f;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>.</summary>
    public static double[] Level(double[] s, double peak)
    {
        double max = 0;
        for (int i = 0; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i]));
        if (max <= 0) return s;
        double k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>A loop with its average taken out, so it swings about silence; a loop's seam stays as it was.</summary>
    public static double[] NoOffset(double[] loop)
    {
        double sum = 0;
        for (int i = 0; i < loop.Length; i++) sum += loop[i];
        double mean = sum / Math.Max(1, loop.Length);
        for (int i = 0; i < loop.Length; i++) loop[i] -= mean;
        return loop;
    }

    /// <summary>Short ramps at both ends, so a one-shot sound starts and ends without a click.</summary>
    public static double[] Fades(double[] s, int rate, double inSeconds, double outSeconds)
    {
        int a = Math.Min(s.Length, (int)(inSeconds * rate)), b = Math.Min(s.Length, (int)(outSeconds * rate));
        for (int i = 0; i < a; i++) s[i] *= (double)i / a;
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= (double)i / b;
        return s;
    }

    /// <summary>
    /// A loop of <paramref name="length"/> samples from a longer sound: its tail past the loop is
    /// blended into the loop's start, so the end runs on into the beginning without a seam.
    /// </summary>
    public static double[] Seamless(double[] longer, int length)
    {
        int blend = longer.Length - length;
        var loop = new double[length];
        Array.Copy(longer, loop, length);
        for (int i = 0; i < blend; i++)
        {
            double w = (double)i / blend;
            loop[i] = loop[i] * w + longer[length + i] * (1 - w);
        }
        return loop;
    }
}
