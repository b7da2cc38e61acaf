/*
 * Checks that both race canvases have alpha 0 under the pause and results panels, and 1 again once
 * the pause is lifted.
 */
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Hud;

public class CoveredByPanelsTests
{
    static float[] Shown(RaceSession race) =>
        new[] { "Canvas", "CanvasInput" }.Select(n => race.Engine.Find(n)!.GetComponent<Canvas>()!.Alpha).ToArray();

    [Fact]
    public void The_race_screen_and_its_controls_step_out_of_the_picture_under_the_pause_and_results_panels()
    {
        var race = new RaceSession();
        race.Host.FrameTime = 1f / 64f;
        race.StepToGo();
        Assert.Equal([1f, 1f], Shown(race));

        race.Game.Tap(Key.Escape);
        Assert.Equal([0f, 0f], Shown(race));
        race.Game.Tap(Key.Escape);
        Assert.Equal([1f, 1f], Shown(race));

        // An opponent at the finish ends the race; the results panel is looked for one frame
        // later.
        race.Referee.OtherReachAtFinishPoint();
        race.Host.Step();
        Assert.Equal([0f, 0f], Shown(race));
    }
}
