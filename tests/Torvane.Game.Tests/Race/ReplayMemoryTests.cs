using Torvane.Game.Race;
using Torvane.Game.Race.Results;

namespace Torvane.Game.Tests.Race;

// The heap is the whole test process's: this runs alone, once the tests that run side by side are done.
[CollectionDefinition(nameof(ReplayMemoryTests), DisableParallelization = true)]
public sealed class ReplayMemoryCollection;

[Collection(nameof(ReplayMemoryTests))]
public class ReplayMemoryTests
{
    const int Races = 10;

    /// <summary>
    /// One race of level 1 kept alive through its components (a handler or a static list holding
    /// them) keeps about 850 KB of the heap, so less than one such race over eight replays. What
    /// may still grow is the log's history until it is full and the odd table filled on first use:
    /// a few kilobytes in all.
    /// </summary>
    const long Tolerance = 512 * 1024;

    [Fact]
    public void Ten_races_replayed_in_one_game_leave_the_heap_where_the_second_left_it()
    {
        var race = new RaceSession(bot: true);
        race.Host.FrameTime = 1f / 60f;
        var heap = new long[Races + 1];
        int opened = 0;
        race.Engine.Scenes.Loaded += _ => opened++;
        for (int n = 1; n <= Races; n++)
        {
            var state = race.Race;
            Assert.True(race.Host.StepUntil(() => state.IsEnded, 140 * 60), $"race {n} did not end");
            Assert.Equal(RaceEnd.LevelFinish, state.End);
            heap[n] = Settled();
            if (n == Races) break;
            // The results screen's replay, as the player presses it: the reload panel opens the level again.
            race.Engine.FindObjectOfType<UIGameOver>()!.OnclickReplay();
            int before = opened;
            Assert.True(race.Host.StepUntil(() => opened > before && !race.Race.IsEnded, 600), $"race {n + 1} did not open");
        }
        // The first race fills the game's one-time tables; from the second on nothing should pile up.
        Assert.True(heap[Races] - heap[2] < Tolerance,
            $"the heap grew {(heap[Races] - heap[2]) / 1024} KB from race 2 to race {Races} ({string.Join(", ", heap[1..].Select(b => b / 1024))} KB)");
    }

    static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
