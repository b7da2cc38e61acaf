/*
 * Each case ends a race through the fixture with chosen flags on the game-over state, then reads
 * the banner's text and picture and which screen is showing. Stepping to either side of the
 * five-second mark shows the change from banner to result screen, and that the clock stops only
 * then. The last two tests cover an end with no reason given and the advert asked for when results
 * open.
 */
using Torvane.Game.Ads;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Results;

/// <summary>A failed or lost race: the banner for five seconds, then its result screen with the clock stopped.</summary>
public sealed class ResultBannerTests
{
    /// <summary>
    /// The first row sets crash and time together and expects the crash banner, which fixes their
    /// order; the other rows set one flag each. The lost race alone leads to EnemyReach_Screen.
    /// </summary>
    [Theory]
    // flags set → banner message, picture, result screen
    [InlineData("crash time", "Car is Crash !!", "icon_crash", "Crash_Screen")]
    [InlineData("time", "Time is Over !!", "icon_time", "Crash_Screen")]
    [InlineData("stuck", "Car is Stuck !!", "icon_crash", "Crash_Screen")]
    [InlineData("fuel", "Fuel is Finish !!", "icon_fuel", "Crash_Screen")]
    [InlineData("repair", "Car fully damage !!", "icon_repair", "Crash_Screen")]
    [InlineData("enemy", "You Lost !!", "icon_time", "EnemyReach_Screen")]
    public void The_first_flag_set_picks_the_banner_and_the_result_screen_follows_after_five_seconds(
        string flags, string message, string picture, string screen)
    {
        var race = new RaceScreensFixture(2, 2);
        race.End(o =>
        {
            // Flags are found by substring, so one string can name several, and a new flag word
            // must not contain another.
            o.isCarCrash = flags.Contains("crash");
            o.isTimeOver = flags.Contains("time");
            o.isCarStuck = flags.Contains("stuck");
            o.isFuelfinish = flags.Contains("fuel");
            o.isDontRepair = flags.Contains("repair");
            o.isEnemyReach = flags.Contains("enemy");
        });

        Assert.True(race.Shown("Fail_Start"));
        Assert.Equal(message, race.TextOf("msg_str"));
        Assert.Equal(picture, race.PictureOf("img_icon"));
        Assert.False(race.Shown(screen));

        // 4.8 s and then 0.3 s more reach 5.1 s, so the change has to fall between the two
        // readings.
        race.Host.StepSeconds(4.8f);
        Assert.True(race.Shown("Fail_Start"));
        Assert.Equal(1f, race.Engine.Time.TimeScale);

        race.Host.StepSeconds(0.3f);
        Assert.False(race.Shown("Fail_Start"));
        Assert.True(race.Shown(screen));
        Assert.Equal(0f, race.Engine.Time.TimeScale);
    }

    [Fact]
    public void No_flag_at_all_shows_nothing_but_the_diagnostic()
    {
        var race = new RaceScreensFixture();
        race.End(o => o.isGameOver = false);
        // The text must match the game's log line letter for letter.
        Assert.True(race.Engine.Log.Contains("Not Satiscfied"));
        foreach (var name in new[] { "Fail_Start", "Crash_Screen", "EnemyReach_Screen", "PlayerReach_Screen" }) Assert.False(race.Shown(name));
    }

    /// <summary>Counts the interstitials asked for, as the ads object would show them.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_opening_asks_the_ads_object_for_an_interstitial_and_none_is_needed(bool adsPresent)
    {
        var race = new RaceScreensFixture();
        // The run's live ads object; with no advert loaded it says so and the results go on.
        if (adsPresent)
        {
            // With adverts disabled and none in the list, every request is answered by the "not
            // ready" line, so counting that line counts the requests.
            race.Engine.Add(new HouseAdverts(new HouseAdvertSettings { Enabled = false }, []));
            race.Engine.Create(Admob_scripts.ObjectName).AddComponent<Admob_scripts>();
        }
        race.Host.Step();
        race.Win();
        Assert.Equal(adsPresent ? 1 : 0, race.Engine.Log.Entries.Count(e => e.Message == "Interstitial is not ready yet"));
        Assert.DoesNotContain(race.Engine.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("Admob"));
        Assert.True(race.Shown("PlayerReach_Screen"));
    }
}
