/*
 * Checks that ResultTimes.RaceTime rounds to whole seconds before splitting off the minutes, so
 * 59.5 gives "01 : 00s" and not sixty seconds, and that NaN reads as zero.
 */
using Torvane.Game.Race.Results;

namespace Torvane.Game.Tests.Race.Results;

public class ResultTimesTests
{
    [Theory]
    [InlineData(95.4f, "01 : 35s")]
    [InlineData(59.4f, "00 : 59s")]
    [InlineData(59.5f, "01 : 00s")]
    [InlineData(59.99f, "01 : 00s")]
    [InlineData(60f, "01 : 00s")]
    [InlineData(119.49f, "01 : 59s")]
    [InlineData(119.5f, "02 : 00s")]
    [InlineData(0f, "00 : 00s")]
    [InlineData(float.NaN, "00 : 00s")]
    public void The_race_time_never_reads_sixty_seconds(float seconds, string text) =>
        Assert.Equal(text, ResultTimes.RaceTime(seconds));
}
