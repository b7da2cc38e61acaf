/*
 * Synthesises the race tune as one buffer of samples. Build works bar by bar, and each voice
 * method adds its sound onto what the buffer already holds, so voices overlap freely and only the
 * finished mix is brought to its peak level. Times are passed in seconds and turned into sample
 * positions inside each voice. MenuMusic plays Pluck, Pad and Kick too, so a change to those
 * alters both tunes.
 */
namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The race music: a bar a chord, looped — a plucked bass on eighths, a soft chord pad, a quiet
/// arpeggio, kick, snare and hi-hat. Its tempo, chords and voices are content/sounds/race_music.json's.
/// </summary>
public static class RaceMusic
{
    public static double[] Build(MusicSound p)
    {
        int Rate = p.SampleRate;
        double Beat = 60.0 / p.BeatsPerMinute;
        int Bars = p.Chords.Length;
        int[] BassSteps = p.Bass.Steps ?? throw new InvalidDataException("the race music's bass has no steps"),
            ArpSteps = p.Arpeggio.Steps ?? throw new InvalidDataException("the race music's arpeggio has no steps");
        // Four beats a bar: 8 bars at 120 beats a minute last 16 s, which is 705,600 samples at a
        // rate of 44,100.
        int n = (int)(Bars * 4 * Beat * Rate);
        var s = new double[n];
        // Hats and snares draw from this one source in call order, so adding or moving a hit
        // changes the noise that later ones get.
        var noise = new Noise(p.Seed);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = p.Chords[bar];
            double barStart = bar * 4 * Beat;
            for (int e = 0; e < 8; e++)
            {
                double at = barStart + e * Beat / 2;
                // Bass steps are semitones from the chord's first note, an octave down. Both step
                // lists are read at 0 to 7, so each needs eight entries.
                Pluck(Rate, s, Shaping.Note(chord[0] - 12 + BassSteps[e]), at, Beat / 2, p.Bass.DecaySeconds, p.Bass.Level, p.Bass.Partials);
                // Arpeggio steps are positions in the chord, not semitones, so each must be a
                // valid index into every chord. The note sounds two octaves up, a quarter beat
                // after the bass.
                Pluck(Rate, s, Shaping.Note(chord[ArpSteps[e]] + 24), at + Beat / 4, Beat / 4, p.Arpeggio.DecaySeconds, p.Arpeggio.Level, p.Arpeggio.Partials);
                // Odd eighths fall between the beats.
                if (e % 2 == 1) Hat(Rate, s, noise, at);
            }
            // Reads the first three notes, so a chord needs at least three.
            for (int k = 0; k < 3; k++) Pad(Rate, s, Shaping.Note(chord[k] + 12), barStart, 4 * Beat);
            for (int b = 0; b < 4; b++)
            {
                Kick(Rate, s, barStart + b * Beat);
                if (b % 2 == 1) Snare(Rate, s, noise, barStart + b * Beat);
            }
        }
        return Shaping.Level(s, p.Peak);
    }

    // A plucked note: quick attack, falling away, cut with a short release at its length.
    internal static void Pluck(int Rate, double[] s, double f, double start, double length, double decay, double amp, double[] partials)
    {
        // The release is 10 ms and the attack 5 ms: 441 and 220 samples at 44,100.
        int from = (int)(start * Rate), count = (int)(length * Rate), release = Rate / 100, attack = Rate / 200;
        double env = amp, fall = Synth.DecayPerSample(decay, Rate);
        // A note running past the end of the buffer is cut there, not wrapped round to the loop's
        // start.
        for (int j = 0; j < count && from + j < s.Length; j++)
        {
            double t = (double)j / Rate, x = 0;
            // Entry k is the strength of harmonic k + 1, so the first entry is the note itself.
            for (int k = 0; k < partials.Length; k++) x += partials[k] * Synth.Sin(Synth.Tau * f * (k + 1) * t);
            // The lower of the two ramps wins, capped at 1: the note starts from zero and is
            // nearly silent at its last sample, whatever the decay has left.
            double edge = Math.Min(1.0, Math.Min((double)j / attack, (double)(count - j) / release));
            s[from + j] += x * env * edge;
            env *= fall;
        }
    }

    // A chord tone swelling in and fading before the bar ends, two voices a hair apart.
    internal static void Pad(int Rate, double[] s, double f, double start, double length)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate), rise = (int)(0.35 * Rate), fall = (int)(0.4 * Rate);
        for (int j = 0; j < count && from + j < s.Length; j++)
        {
            double t = (double)j / Rate;
            double edge = Math.Min(1.0, Math.Min((double)j / rise, (double)(count - j) / fall));
            // The second voice is 0.4 % sharp, so the pair slowly beats, about 0.9 times a second
            // at 220 Hz; a faint octave sits on top.
            double x = Synth.Sin(Synth.Tau * f * t) + Synth.Sin(Synth.Tau * (f * 1.004) * t) + 0.2 * Synth.Sin(Synth.Tau * 2 * f * t);
            s[from + j] += 0.05 * edge * x;
        }
    }

    internal static void Kick(int Rate, double[] s, double start)
    {
        int from = (int)(start * Rate), count = (int)(0.3 * Rate);
        double env = 0.7, sweep = 1, phase = 0;
        double fall = Synth.DecayPerSample(0.12, Rate), sweepFall = Synth.DecayPerSample(0.03, Rate);
        for (int j = 0; j < count && from + j < s.Length; j++)
        {
            // The pitch drops from 138 Hz towards 48 Hz as sweep dies away. Phase is summed sample
            // by sample because the frequency keeps changing; working it out from the elapsed time
            // would bend the wave.
            phase += Synth.Tau * (48 + 90 * sweep) / Rate;
            s[from + j] += env * Synth.Sin(phase) * Math.Min(1.0, (count - j) / (Rate * 0.01));
            env *= fall;
            sweep *= sweepFall;
        }
    }

    static void Snare(int Rate, double[] s, Noise noise, double start)
    {
        int from = (int)(start * Rate), count = (int)(0.2 * Rate);
        // A new filter for each hit, so nothing rings over from the last one.
        var band = new Filter(1800, 0.8, Rate);
        double env = 0.35, tone = 0.25, fall = Synth.DecayPerSample(0.07, Rate), toneFall = Synth.DecayPerSample(0.04, Rate);
        for (int j = 0; j < count && from + j < s.Length; j++)
        {
            band.Push(noise.Next());
            // Filtered noise gives the rattle and a 190 Hz tone the body; the tone starts quieter
            // and fades sooner.
            s[from + j] += env * band.Band + tone * Synth.Sin(Synth.Tau * 190 * j / Rate);
            env *= fall;
            tone *= toneFall;
        }
    }

    internal static void Hat(int Rate, double[] s, Noise noise, double start)
    {
        int from = (int)(start * Rate), count = (int)(0.06 * Rate);
        var bright = new Filter(2600, 0.9, Rate);
        double env = 0.08, fall = Synth.DecayPerSample(0.015, Rate);
        for (int j = 0; j < count && from + j < s.Length; j++)
        {
            bright.Push(noise.Next());
            // Takes the filter's high output, where the snare takes the band, and adds no tone.
            s[from + j] += env * bright.High;
            env *= fall;
        }
    }
}
