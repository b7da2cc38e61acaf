/*
 * Each test builds the results screens for a given level and highest unlocked level, ends the race
 * with Win or End, and may press a button by its object name. It then compares the loader, the
 * settings store and the reload panel. A win moves the current level on at once, so Next keeps the
 * level it finds and Replay has to step back. isrplynxt tells the outcomes apart: 2 after a win
 * with nothing pressed, 0 after Replay, 1 after Next.
 */
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Results;

/// <summary>A win records the level as cleared and moves the player on; replay and next level go to the reload panel.</summary>
public sealed class LevelAdvanceTests
{
    [Theory]
    // level won, unlocked before → current after, unlocked after
    [InlineData(1, 1, 2, 2)]
    [InlineData(3, 6, 4, 6)]   // a level below the highest unlocked unlocks nothing
    [InlineData(14, 14, 15, 15)]
    [InlineData(15, 15, 15, 15)] // the last level goes nowhere
    public void A_win_advances_the_current_level_and_unlocks_only_from_the_highest(int level, int max, int current, int unlocked)
    {
        var race = new RaceScreensFixture(level, max);
        race.Win();

        Assert.Equal((current, unlocked), (race.Loader.CurretnLevel, race.Loader.MaxLevel));
        // The store must agree with the loader, as the progress is kept in both.
        Assert.Equal((current, unlocked), (race.Store.GetInt(PPs.PPCURR_LEVEL), race.Store.GetInt(PPs.PPMAX_LEVEL)));
        Assert.Equal(1, race.Store.GetInt(PPs.LevelClear(level)!));
        Assert.True(race.Shown("PlayerReach_Screen"));
        Assert.Equal(level != 15, race.Engine.Find("btnnext")!.GetComponent<Button>()!.Interactable);
        Assert.Equal(2, race.Engine.Shared().UIGameOver.isrplynxt);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(15, 15)] // no advance was made, so the replay stays on 15
    public void Replay_from_the_win_screen_reloads_the_level_just_raced(int level, int replayed)
    {
        // Winning level 3 makes 4 the current level, and Replay brings it back to 3 in loader and
        // store. Stepping back from 15 as well would wrongly give 14.
        var race = new RaceScreensFixture(level, level);
        race.Win();
        race.Host.Press("btnrply");

        Assert.Equal(replayed, race.Loader.CurretnLevel);
        Assert.Equal(replayed, race.Store.GetInt(PPs.PPCURR_LEVEL));
        Assert.Equal(0, race.Engine.Shared().UIGameOver.isrplynxt);
        Assert.True(race.Reload.ActiveSelf);
    }

    [Fact]
    public void Next_level_reloads_the_advanced_level()
    {
        var race = new RaceScreensFixture(3, 3);
        race.Win();
        // The win has already gone from 3 to 4; a button that advanced again would end on 5.
        race.Host.Press("btnnext");

        Assert.Equal(4, race.Loader.CurretnLevel);
        Assert.Equal(1, race.Engine.Shared().UIGameOver.isrplynxt);
        Assert.True(race.Reload.ActiveSelf);
    }

    [Fact]
    public void The_next_level_button_of_the_last_level_does_nothing()
    {
        var race = new RaceScreensFixture(15, 15);
        race.Win();
        race.Host.Press("btnnext");

        Assert.Equal(2, race.Engine.Shared().UIGameOver.isrplynxt);
        Assert.False(race.Reload.ActiveSelf);
    }

    [Fact]
    public void Replay_after_a_loss_keeps_the_level_and_reloads_it()
    {
        var race = new RaceScreensFixture(4, 6);
        race.End(o => o.isEnemyReach = true, score: 30);
        // Just past the five seconds of the failure banner, when the result screen with this
        // button is open.
        race.Host.StepSeconds(5.1f);
        race.Host.Press("btnReplay");

        Assert.Equal((4, 6), (race.Loader.CurretnLevel, race.Loader.MaxLevel));
        Assert.Equal(0, race.Engine.Shared().UIGameOver.isrplynxt);
        Assert.True(race.Reload.ActiveSelf);
        Assert.Equal(0, race.Store.GetInt(PPs.LevelClear(4)!));
    }

    [Theory]
    // stored time and score stars → stars filled, from the left
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 3)]
    public void The_stars_count_the_level_s_stored_flags_from_the_left(bool timeStar, bool scoreStar, int filled)
    {
        var race = new RaceScreensFixture(5, 5);
        if (timeStar) race.Store.SetInt(PPs.LevelTime(5)!, 1);
        if (scoreStar) race.Store.SetInt(PPs.LevelScore(5)!, 1);
        // The first row fills a single star, so this slow, low-scoring win adds neither flag
        // itself and the stars come from the stored ones.
        race.Win(score: 40, time: 300f);

        var shown = new[] { "star_1", "star_2", "star_3" }.Select(race.PictureOf).ToArray();
        // A time star alone and a score star alone both give fill, fill, empty: the place of a
        // star does not tell which flag earned it.
        var expected = Enumerable.Range(0, 3).Select(i => i < filled ? "star_fill" : "star_empty").ToArray();
        Assert.Equal(expected, shown);
    }
}
