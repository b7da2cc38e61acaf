/*
 * Reduces a series of timings to a median or percentile by sorting a clone, so the caller's array
 * keeps its order; an empty series gives 0.
 */
namespace Torvane.Bench;

/// <summary>Figures from a series of timings.</summary>
public static class Stats
{
    public static double Median(double[] samples)
    {
        var s = (double[])samples.Clone();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static double Percentile(double[] samples, double p)
    {
        var s = (double[])samples.Clone();
        Array.Sort(s);
        // With 10 samples, p = 95 takes index 9 (9.5 cut down), and Min keeps p = 100 off index
        // 10.
        return s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(p / 100.0 * s.Length))];
    }

    public static double Round(double v, int digits = 2) => Math.Round(v, digits);
}
