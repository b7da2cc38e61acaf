using Torvane.Tests;

namespace Torvane.Game.Tests.Race;

public class RaceGarbageTests
{
    const int ResultsFrames = 60;
    const int MostFrames = 60 * 60 * 10;

    /// <summary>
    /// A whole bot race of the first level, from the first frame after the scene's own (the one the
    /// windowed game runs behind the loader panel) through the countdown, the pickups and the finish
    /// to a second of the results screen. What garbage is left is the physics engine's own: its
    /// first contacts on the grid, its lists growing as the track first rests a second into the
    /// countdown (about 50 KB in two frames), a bottle's body leaving it at a pickup, and the
    /// results panel switching on at the finish. Before, the race made 2.7 MB, in every phase.
    /// </summary>
    [Fact]
    public void A_whole_race_makes_garbage_in_a_handful_of_frames_and_none_on_the_results_screen()
    {
        var perFrame = new long[MostFrames + ResultsFrames];
        int frames = 0, resultsFrom = -1;
        long bytes = Garbage.OfFresh(() =>
        {
            var race = new RaceSession(bot: true);
            race.Engine.Frame(0f);
            Array.Clear(perFrame);
            frames = 0;
            resultsFrom = -1;
            return () =>
            {
                while (frames < perFrame.Length && (resultsFrom < 0 || frames < resultsFrom + ResultsFrames))
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    race.Host.Step();
                    perFrame[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (resultsFrom < 0 && race.Race.IsEnded) resultsFrom = frames + 1;
                    frames++;
                }
            };
        });

        Assert.True(resultsFrom > 60 * 60, $"the race ended after {resultsFrom} frames");
        int allocating = 0;
        for (int i = 0; i < frames; i++) if (perFrame[i] > 0) allocating++;
        Assert.True(allocating <= 10, $"{allocating} of {frames} frames made garbage");
        for (int i = resultsFrom; i < frames; i++) Assert.Equal(0, perFrame[i]);
        Assert.True(bytes < 64 * 1024, $"the race made {bytes} bytes of garbage");
    }
}
