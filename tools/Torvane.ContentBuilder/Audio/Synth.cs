namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The sound generator's arithmetic: sine, decay and noise computed with plain additions and
/// multiplications only, so every machine writes the same bytes (the content check compares them).
/// </summary>
public static class Synth
{
    public const double Tau = 2 * Math.PI;

    /// <summary>Sine of an angle in radians, to well under a 16-bit step.</summary>
    public static double Sin(double x)
    {
        // Into −π … π, then folded to −π/2 … π/2, where the series converges fast.
        x -= Tau * Math.Floor((x + Math.PI) / Tau);
        if (x > Math.PI / 2) x = Math.PI - x;
        else if (x < -Math.PI / 2) x = -Math.PI - x;
        double x2 = x * x, term = x, sum = x;
        for (int n = 1; n <= 8; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Cos(double x) => Sin(x + Math.PI / 2);

    /// <summary>e to a small power (a per-sample decay factor).</summary>
    public static double Exp(double x)
    {
        // Halved until small, then squared back up.
        int halvings = 0;
        while (Math.Abs(x) > 0.01) { x *= 0.5; halvings++; }
        double term = 1, sum = 1;
        for (int n = 1; n <= 8; n++)
        {
            term *= x / n;
            sum += term;
        }
        for (int i = 0; i < halvings; i++) sum *= sum;
        return sum;
    }

    /// <summary>The factor that shrinks a level to 1/e over <paramref name="seconds"/>, one sample at a time.</summary>
    public static double DecayPerSample(double seconds, int rate) => Exp(-1.0 / (seconds * rate));
}

/// <summary>White noise from a fixed seed, −1 … 1.</summary>
public sealed class Noise(uint seed)
{
    uint state = seed == 0 ? 1u : seed;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }
}

/// <summary>
/// A state-variable filter: low-, band- and high-passed copies of what goes in. It runs twice a
/// sample, which keeps it steady (no ringing) up to a quarter of the sample rate.
/// </summary>
public sealed class Filter
{
    readonly double f, damping;
    double low, band, high;

    public Filter(double cutoff, double q, int rate)
    {
        f = 2 * Synth.Sin(Math.PI * Math.Min(cutoff, rate / 4.0) / (2.0 * rate));
        damping = 1 / q;
    }

    public double Low => low;
    public double Band => band;
    public double High => high;

    public void Push(double x)
    {
        for (int i = 0; i < 2; i++)
        {
            low += f * band;
            high = x - low - damping * band;
            band += f * high;
        }
    }
}
