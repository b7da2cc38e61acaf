/*
 * Tests GameRandom for repeatable sequences and for the limits of its two Range forms: whole
 * numbers leave out the upper end, while floats must lie between both ends in either order. Seeds
 * are fixed, so a failure repeats on every run, and the range tests draw many numbers to judge the
 * spread as well as the bounds.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Device;

public class GameRandomTests
{
    /// <summary>
    /// Advances the generator it is given by n draws; ToList forces them to happen at once and in
    /// order.
    /// </summary>
    static List<float> Draw(GameRandom r, int n) => Enumerable.Range(0, n).Select(_ => r.Value).ToList();

    [Fact]
    public void A_seed_replays_the_same_sequence()
    {
        var r = new GameRandom(7);
        var first = Draw(r, 50);
        Assert.Equal(first, Draw(new GameRandom(7), 50));
        // The generator is already 50 draws in, so Reseed has to return it to the very start of
        // the sequence.
        r.Reseed(7);
        Assert.Equal(first, Draw(r, 50));
        Assert.NotEqual(first, Draw(new GameRandom(8), 50));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    public void Whole_numbers_cover_the_range_without_its_end(int min, int max)
    {
        var r = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // All draws lie in range, so this count means that every value turned up: for -5 to 5 the
        // ten values -5 to 4.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_range_gives_its_start(int min, int max)
    {
        // With no number to choose from, min comes back, also when the ends are reversed: (5, 2)
        // gives 5.
        Assert.Equal(min, new GameRandom(3).Range(min, max));
    }

    [Fact]
    public void The_widest_range_stays_inside()
    {
        var r = new GameRandom(9);
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            // The width, 4294967295, does not fit an int; max - min in int arithmetic would wrap
            // to -1 and look like an empty range.
            int v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0; positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(2f, -2f)]
    [InlineData(0.1f, 0.3f)]
    public void Numbers_stay_between_both_ends(float a, float b)
    {
        var r = new GameRandom(11);
        // The ends may come in reverse, as in (2, -2), so they are sorted before checking.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        // Each starts at the opposite extreme, so the first draw replaces both. For -3.5 to 2.25
        // the lowest and highest draws must end up within 0.0575 of the ends.
        float seenLow = float.MaxValue, seenHigh = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLow = MathF.Min(seenLow, v); seenHigh = MathF.Max(seenHigh, v);
        }
        // Spread over the whole range, not bunched at one end.
        Assert.True(seenLow < lo + (hi - lo) * 0.01f && seenHigh > hi - (hi - lo) * 0.01f);
    }
}
