/*
 * Lets the key-driven bot race level 1 to its end and checks that it finishes within the limit
 * without ever leaving the road.
 */
using Torvane.Game.Race;
using Torvane.Game.State;

namespace Torvane.Game.Tests.Race;

public class KeyBotTests
{
    [Fact]
    public void A_keys_only_driver_with_a_fifth_of_a_second_reaction_wins_the_first_level_on_the_road()
    {
        var race = new RaceSession(keys: true);
        race.Host.FrameTime = 1f / 60f;
        // Fed once a frame from the wait's condition below. That wait allows 150 s, ten more than
        // the limit.
        var road = new OffRoadClock(race.Engine);
        // Level 1's limit is 140 s.
        Assert.True(race.Host.StepUntil(() => { road.Frame(1f / 60f); return race.Race.IsEnded; }, 150 * 60));

        Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
        Assert.InRange(race.Shared.GameOver.total_Time, 1f, 140f);
        Assert.Equal(1, race.Store.GetInt(PPs.PPSLEVEL1TIME));
        Assert.Equal(0f, road.Seconds);
    }
}
