using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Results;

/// <summary>The best score of a level: only a higher score is written, on a win or a loss.</summary>
public sealed class BestScoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("torvane-best-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // stored best, score of a loss on level 2 → best after, whether the store was written
    [InlineData(50, 50, 50, false)]
    [InlineData(50, 49, 50, false)]
    [InlineData(50, 51, 51, true)]
    public void A_loss_writes_the_best_score_only_when_it_is_beaten(int stored, int score, int best, bool written)
    {
        string file = Path.Combine(folder, "settings.json");
        var store = SettingsStore.Open(file, new Log());
        store.SetInt(PPs.PPHIGHSCORE + "2", stored);
        store.Save();
        var race = new RaceScreensFixture(2, 2, store);
        // Whatever the start-up wrote is on disk; from here only the results screen writes.
        File.Delete(file);

        race.End(o => o.isEnemyReach = true, score: score);

        Assert.Equal(best, store.GetInt(PPs.PPHIGHSCORE + "2"));
        Assert.Equal(written, File.Exists(file));
        Assert.Equal(score.ToString(), race.TextOf("txt_EnemyReachS"));
    }

    [Fact]
    public void A_win_shows_the_score_the_best_score_and_both_times()
    {
        var race = new RaceScreensFixture(1, 1);
        race.Store.SetInt(PPs.PPHIGHSCORE + "1", 95);
        race.Win(score: 80, time: 95.4f);

        Assert.Equal(95, race.Store.GetInt(PPs.PPHIGHSCORE + "1"));
        Assert.Equal("80", race.TextOf("txt_FinishCS"));
        Assert.Equal("95", race.TextOf("txt_FinishHS"));
        Assert.Equal("02 : 20s", race.TextOf("txt_FinishTT"));
        Assert.Equal("01 : 35s", race.TextOf("txt_FinishYT"));
    }

    [Fact]
    public void A_failure_carries_no_score_and_never_writes_a_best_score()
    {
        var race = new RaceScreensFixture(2, 2);
        race.End(o => o.isCarCrash = true);
        Assert.False(race.Store.HasKey(PPs.PPHIGHSCORE + "2"));
    }
}
