/*
 * Pins how the race clock is worded, when it starts to run and what a frame of racing costs.
 * ClockText.For is tested alone as a function from seconds to text, then a RaceSession shows the
 * same text through race.Clock while the time left comes from the shared GameOver state. The
 * sessions are stepped by hand with a fixed FrameTime, so a number of frames stands for an exact
 * time.
 */
using Torvane.Tests;
using Torvane.Game.Race;

namespace Torvane.Game.Tests.Race;

public class ClockTests
{
    /// <summary>
    /// Seconds are rounded before they are split, so 59.5 becomes 60 and carries into "01 : 00".
    /// Halves go up, not to the even number: 60.5 gives 61 and 150.5 gives 151, "02 : 31". Minutes
    /// run on past 59 without hours, and negative time or NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(140f, "02 : 20")]
    [InlineData(139.7f, "02 : 20")]
    [InlineData(139.5f, "02 : 20")]
    [InlineData(139.49f, "02 : 19")]
    [InlineData(119.49f, "01 : 59")]
    [InlineData(119.5f, "02 : 00")]
    [InlineData(120f, "02 : 00")]
    [InlineData(59.99f, "01 : 00")]
    [InlineData(60f, "01 : 00")]
    [InlineData(59.6f, "01 : 00")]
    [InlineData(59.5f, "01 : 00")]
    [InlineData(59.4f, "00 : 59")]
    [InlineData(60.5f, "01 : 01")]
    [InlineData(150.5f, "02 : 31")]
    [InlineData(270.5f, "04 : 31")]
    [InlineData(0.5f, "00 : 01")]
    [InlineData(0.49f, "00 : 00")]
    [InlineData(0f, "00 : 00")]
    [InlineData(3599.4f, "59 : 59")]
    [InlineData(3599.5f, "60 : 00")]
    [InlineData(3600f, "60 : 00")]
    [InlineData(3659.5f, "61 : 00")]
    [InlineData(-1f, "00 : 00")]
    [InlineData(float.NaN, "00 : 00")]
    public void The_clock_reads_whole_minutes_and_rounded_seconds(float seconds, string text) =>
        Assert.Equal(text, ClockText.For(seconds));

    [Fact]
    public void The_clock_shows_the_limit_until_go_then_counts_it_down()
    {
        var race = new RaceSession();
        // 1/64 s is exact in binary, so adding it up frame after frame brings in no rounding
        // error.
        race.Host.FrameTime = 1f / 64f;
        // 200 frames are 3.125 s, still short of go at 256 frames, so the whole limit must be
        // left.
        race.Host.Step(200);
        Assert.Equal("02 : 20", race.Clock);
        Assert.Equal(140f, race.Shared.GameOver.tmr);

        // Go at 4 s, then 10.5 s of racing: 129.5 s left.
        race.Host.Step(256 - 200 + 672);
        Assert.Equal(10.5f, race.Shared.GameOver.total_Time, 3);
        Assert.Equal(129.5f, race.Shared.GameOver.tmr, 3);
        Assert.Equal("02 : 10", race.Clock);
    }

    // Each level's own limit, the last one included; the tank holds a quarter more than the limit.
    [Theory]
    [InlineData(1, 140f, "02 : 20")]
    [InlineData(2, 200f, "03 : 20")]
    [InlineData(11, 235f, "03 : 55")]
    [InlineData(12, 220f, "03 : 40")]
    [InlineData(15, 270f, "04 : 30")]
    public void A_race_starts_with_its_levels_time_limit_and_a_tank_to_match(int level, float limit, string shown)
    {
        var race = new RaceSession(level: level);
        race.Host.FrameTime = 1f / 64f;
        race.Host.Step(2);
        // isTimeup is expected to be true with the full limit still left, so it can't be read as
        // "the time has run out".
        Assert.Equal((limit, true), (race.Shared.GameOver.tmr, race.Shared.GameOver.isTimeup));
        Assert.Equal(shown, race.Clock);
        race.StepToGo();
        race.Host.Step();
        // For level 1 the tank is 140 × 1.25 = 175; the margin of 1 leaves room for what the first
        // frames burn.
        Assert.InRange(race.Shared.GameOver.CarFuel, limit * 1.25f - 1f, limit * 1.25f);
    }

    [Fact]
    public void A_running_race_makes_no_garbage()
    {
        // The same five seconds of racing each time it is measured: a race made afresh for a rerun.
        Assert.Equal(0L, Garbage.OfFresh(() =>
        {
            var race = new RaceSession(bot: true);
            race.Host.FrameTime = 1f / 60f;
            race.StepToGo();
            // Six seconds of racing go by before the measured part, which is only the delegate
            // returned below.
            race.Host.StepSeconds(6f);
            return () => race.Host.StepSeconds(5f);
        }));
    }
}
