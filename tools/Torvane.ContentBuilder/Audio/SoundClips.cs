namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The race's sounds, made from tones and filtered noise: two engine loops, the tyre skid, the
/// nitro burst, a crash, the pickup chime. Loops repeat whole cycles, so they run on without a seam.
/// Their figures are content/sounds/NAME.json's.
/// </summary>
public static class SoundClips
{
    // One second of an engine: whole cycles of the firing note (its rate divides the sample rate), each cycle's combustion knock a
    // little different, filtered twice over the loop so the filter has settled at the seam.
    public static double[] Engine(EngineSound p)
    {
        int Rate = p.SampleRate, firing = p.FiringHz;
        if (Rate % firing != 0) throw new InvalidDataException($"an engine's firing note ({firing} Hz) must divide its sample rate ({Rate})");
        int n = Rate, cycle = Rate / firing;
        var harmonics = p.Harmonics;
        var raw = new double[n];
        var noise = new Noise(p.Seed);
        var pulseAmp = new double[firing];
        for (int c = 0; c < firing; c++) pulseAmp[c] = 0.5 + 0.12 * noise.Next();
        double pulseFall = Synth.DecayPerSample(p.KnockDecaySeconds, Rate);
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
                raw[c * cycle + j] += env * Synth.Sin(Synth.Tau * p.KnockHz * j / Rate);
                env *= pulseFall;
            }
        }
        var lowPass = new Filter(p.LowPassHz, 0.7, Rate);
        var outp = new double[n];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                lowPass.Push(raw[i]);
                outp[i] = lowPass.Low;
            }
        // The knock's pulses lean one way; a speaker should not be pushed off its centre by it.
        return Shaping.Level(Shaping.NoOffset(outp), p.Peak);
    }

    /// <summary>Tyre skid: band-passed noise with a soft wavering squeal in it, its top end rounded off.</summary>
    public static double[] Skid(SkidSound p)
    {
        int Rate = p.SampleRate;
        int n = (int)(p.Seconds * Rate), extra = (int)(p.BlendSeconds * Rate);
        var s = new double[n + extra];
        var noise = new Noise(p.Seed);
        var band = new Filter(p.NoiseHz, p.NoiseQ, Rate);
        var soft = new Filter(p.TopCutHz, 0.6, Rate);
        var softer = new Filter(p.TopCutHz, 0.6, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            band.Push(noise.Next());
            double squeal = p.SquealLevel * Synth.Sin(Synth.Tau * p.SquealHz * t + p.WobbleDepth * Synth.Sin(Synth.Tau * p.WobbleHz * t));
            soft.Push(band.Band * p.NoiseLevel + squeal);
            softer.Push(soft.Low);
            s[i] = softer.Low;
        }
        return Shaping.Level(Shaping.Seamless(s, n), p.Peak);
    }

    /// <summary>Nitro: a low roar under a breathy hiss that bursts in and dies away within the boost sound's two seconds.</summary>
    public static double[] Nitro(NitroSound p)
    {
        int Rate = p.SampleRate;
        int n = (int)(p.Seconds * Rate);
        var s = new double[n];
        var noise = new Noise(p.Seed);
        var roar = new Filter(p.RoarHz, 0.8, Rate);
        var hiss = new Filter(p.HissHz, 0.8, Rate);
        var soft = new Filter(p.TopCutHz, 0.6, Rate);
        double fall = Synth.DecayPerSample(p.DecaySeconds, Rate);
        double env = 1;
        int attack = (int)(p.AttackSeconds * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate, x = noise.Next();
            roar.Push(x);
            hiss.Push(x);
            soft.Push(roar.Low * p.RoarLevel + hiss.Band * p.HissLevel);
            double rise = i < attack ? (double)i / attack : 1;
            s[i] = soft.Low * rise * env * (1 + p.FlutterDepth * Synth.Sin(Synth.Tau * p.FlutterHz * t));
            if (i >= attack) env *= fall;
        }
        return Shaping.Level(Shaping.Fades(s, Rate, p.FadeInSeconds, p.FadeOutSeconds), p.Peak);
    }

    /// <summary>Crash: a falling thump, a burst of dull noise and a few metal clanks ringing out.</summary>
    public static double[] Crash(CrashSound p)
    {
        int Rate = p.SampleRate;
        int n = (int)(p.Seconds * Rate);
        var s = new double[n];
        var noise = new Noise(p.Seed);
        var dull = new Filter(p.Noise.LowPassHz, 0.8, Rate);
        var clanks = p.Clanks;
        double thumpEnv = p.Thump.Level, sweep = 1, noiseEnv = p.Noise.Level, clankEnv = 1, phase = 0;
        double thumpFall = Synth.DecayPerSample(p.Thump.DecaySeconds, Rate), sweepFall = Synth.DecayPerSample(p.Thump.SweepSeconds, Rate);
        double noiseFall = Synth.DecayPerSample(p.Noise.DecaySeconds, Rate), clankFall = Synth.DecayPerSample(p.ClankDecaySeconds, Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            phase += Synth.Tau * (p.Thump.LowHz + p.Thump.SweepHz * sweep) / Rate;
            dull.Push(noise.Next());
            double x = thumpEnv * Synth.Sin(phase) + noiseEnv * dull.Low;
            for (int k = 0; k < clanks.Length; k++) x += clankEnv * clanks[k].Level * Synth.Sin(Synth.Tau * clanks[k].Hz * t);
            s[i] = x;
            thumpEnv *= thumpFall;
            sweep *= sweepFall;
            noiseEnv *= noiseFall;
            clankEnv *= clankFall;
        }
        return Shaping.Level(Shaping.Fades(s, Rate, p.FadeInSeconds, p.FadeOutSeconds), p.Peak);
    }

    /// <summary>Pickup: bright bell notes, each struck in turn.</summary>
    public static double[] Pickup(PickupSound p)
    {
        int Rate = p.SampleRate;
        int n = (int)(p.Seconds * Rate);
        var s = new double[n];
        foreach (var bell in p.Bells) Bell(s, Rate, Shaping.Note(bell.Note), bell.StartSeconds, bell.DecaySeconds, p);
        return Shaping.Level(Shaping.Fades(s, Rate, p.FadeInSeconds, p.FadeOutSeconds), p.Peak);
    }

    static void Bell(double[] s, int Rate, double f, double start, double decay, PickupSound p)
    {
        int from = (int)(start * Rate);
        double env = 1, fall = Synth.DecayPerSample(decay, Rate);
        int attack = (int)(p.AttackSeconds * Rate);
        var partials = p.Partials;
        for (int i = from; i < s.Length; i++)
        {
            double t = (double)(i - from) / Rate;
            double rise = i - from < attack ? (double)(i - from) / attack : 1;
            double x = 0;
            for (int k = 0; k < partials.Length; k++) x += partials[k] * Synth.Sin(Synth.Tau * (k + 1) * f * t);
            s[i] += rise * env * x;
            env *= fall;
        }
    }
}
