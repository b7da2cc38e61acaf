namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The race's sounds, made from tones and filtered noise: two engine loops, the tyre skid, the
/// nitro burst, a crash, the pickup chime. Loops repeat whole cycles, so they run on without a seam.
/// </summary>
public static class SoundClips
{
    public const int Rate = 22050;

    /// <summary>The engine's low layer: a deep 70 Hz firing beat with its harmonics, low-passed warm.</summary>
    public static double[] EngineLow() => Engine(70, [1.0, 0.6, 0.38, 0.22, 0.12, 0.06], formant: 260, pulseDecay: 0.005, cutoff: 1200, seed: 11, peak: 0.6);

    /// <summary>The engine's high layer: a brighter 147 Hz note that fades in as the revs climb.</summary>
    public static double[] EngineHigh() => Engine(147, [1.0, 0.5, 0.42, 0.24, 0.16, 0.1, 0.06, 0.04], formant: 620, pulseDecay: 0.003, cutoff: 3000, seed: 23, peak: 0.5);

    // One second of an engine: whole cycles of the firing note (its rate divides the sample rate), each cycle's combustion knock a
    // little different, filtered twice over the loop so the filter has settled at the seam.
    static double[] Engine(int firing, double[] harmonics, double formant, double pulseDecay, double cutoff, uint seed, double peak)
    {
        int n = Rate, cycle = Rate / firing;
        var raw = new double[n];
        var noise = new Noise(seed);
        var pulseAmp = new double[firing];
        for (int c = 0; c < firing; c++) pulseAmp[c] = 0.5 + 0.12 * noise.Next();
        double pulseFall = Synth.DecayPerSample(pulseDecay, Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate, s = 0;
            for (int k = 0; k < harmonics.Length; k++) s += harmonics[k] * Synth.Sin(Synth.Tau * firing * (k + 1) * t + 0.9 * k);
            raw[i] = s * 0.5;
        }
        for (int c = 0; c < firing; c++)
        {
            double env = pulseAmp[c];
            for (int j = 0; j < cycle; j++)
            {
                raw[c * cycle + j] += env * Synth.Sin(Synth.Tau * formant * j / Rate);
                env *= pulseFall;
            }
        }
        var lowPass = new Filter(cutoff, 0.7, Rate);
        var outp = new double[n];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                lowPass.Push(raw[i]);
                outp[i] = lowPass.Low;
            }
        // The knock's pulses lean one way; a speaker should not be pushed off its centre by it.
        return Shaping.Level(Shaping.NoOffset(outp), peak);
    }

    /// <summary>Tyre skid: band-passed noise with a soft wavering squeal in it, its top end rounded off.</summary>
    public static double[] Skid()
    {
        int n = Rate, extra = Rate / 10;
        var s = new double[n + extra];
        var noise = new Noise(37);
        var band = new Filter(1600, 3, Rate);
        var soft = new Filter(2800, 0.6, Rate);
        var softer = new Filter(2800, 0.6, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            band.Push(noise.Next());
            double squeal = 0.3 * Synth.Sin(Synth.Tau * 1150 * t + 3.0 * Synth.Sin(Synth.Tau * 7 * t));
            soft.Push(band.Band * 0.8 + squeal);
            softer.Push(soft.Low);
            s[i] = softer.Low;
        }
        return Shaping.Level(Shaping.Seamless(s, n), 0.42);
    }

    /// <summary>Nitro: a low roar under a breathy hiss that bursts in and dies away within the boost sound's two seconds.</summary>
    public static double[] Nitro()
    {
        int n = (int)(1.9 * Rate);
        var s = new double[n];
        var noise = new Noise(53);
        var roar = new Filter(600, 0.8, Rate);
        var hiss = new Filter(1800, 0.8, Rate);
        var soft = new Filter(3000, 0.6, Rate);
        double fall = Synth.DecayPerSample(0.7, Rate);
        double env = 1;
        int attack = Rate / 20;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate, x = noise.Next();
            roar.Push(x);
            hiss.Push(x);
            soft.Push(roar.Low * 1.4 + hiss.Band * 0.3);
            double rise = i < attack ? (double)i / attack : 1;
            s[i] = soft.Low * rise * env * (1 + 0.2 * Synth.Sin(Synth.Tau * 5 * t));
            if (i >= attack) env *= fall;
        }
        return Shaping.Level(Shaping.Fades(s, Rate, 0.002, 0.2), 0.5);
    }

    /// <summary>Crash: a falling thump, a burst of dull noise and a few metal clanks ringing out.</summary>
    public static double[] Crash()
    {
        int n = (int)(0.8 * Rate);
        var s = new double[n];
        var noise = new Noise(71);
        var dull = new Filter(1400, 0.8, Rate);
        double[] clanks = [380, 590, 920, 1370], clankAmp = [0.2, 0.15, 0.1, 0.07];
        double thumpEnv = 0.9, sweep = 1, noiseEnv = 0.7, clankEnv = 1, phase = 0;
        double thumpFall = Synth.DecayPerSample(0.18, Rate), sweepFall = Synth.DecayPerSample(0.08, Rate);
        double noiseFall = Synth.DecayPerSample(0.1, Rate), clankFall = Synth.DecayPerSample(0.25, Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            phase += Synth.Tau * (40 + 70 * sweep) / Rate;
            dull.Push(noise.Next());
            double x = thumpEnv * Synth.Sin(phase) + noiseEnv * dull.Low;
            for (int k = 0; k < clanks.Length; k++) x += clankEnv * clankAmp[k] * Synth.Sin(Synth.Tau * clanks[k] * t);
            s[i] = x;
            thumpEnv *= thumpFall;
            sweep *= sweepFall;
            noiseEnv *= noiseFall;
            clankEnv *= clankFall;
        }
        return Shaping.Level(Shaping.Fades(s, Rate, 0.002, 0.03), 0.8);
    }

    /// <summary>Pickup: two bright bell notes rising a fourth.</summary>
    public static double[] Pickup()
    {
        int n = (int)(0.5 * Rate);
        var s = new double[n];
        Bell(s, Shaping.Note(83), 0.0, 0.12);
        Bell(s, Shaping.Note(88), 0.09, 0.2);
        return Shaping.Level(Shaping.Fades(s, Rate, 0.002, 0.04), 0.55);
    }

    static void Bell(double[] s, double f, double start, double decay)
    {
        int from = (int)(start * Rate);
        double env = 1, fall = Synth.DecayPerSample(decay, Rate);
        int attack = Rate / 250;
        for (int i = from; i < s.Length; i++)
        {
            double t = (double)(i - from) / Rate;
            double rise = i - from < attack ? (double)(i - from) / attack : 1;
            s[i] += rise * env * (Synth.Sin(Synth.Tau * f * t) + 0.25 * Synth.Sin(Synth.Tau * 2 * f * t) + 0.08 * Synth.Sin(Synth.Tau * 3 * f * t));
            env *= fall;
        }
    }
}
