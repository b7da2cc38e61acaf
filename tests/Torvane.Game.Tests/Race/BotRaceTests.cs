using System.Numerics;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Race;
using Torvane.Game.State;

namespace Torvane.Game.Tests.Race;

public class BotRaceTests
{
    [Fact]
    public void The_bot_laps_the_test_level_and_the_store_holds_what_the_referee_paid()
    {
        var race = new RaceSession(bot: true);
        race.Host.FrameTime = 1f / 64f;
        race.StepToGo();
        var start = race.Player.Transform.Position;

        var line = race.Engine.FindObjectOfType<RacingLine>()!;
        int frames = 0;
        float farthest = 0f, widest = 0f;
        // Within the level's 140 s limit.
        while (!race.Race.IsEnded && frames < 140 * 64)
        {
            race.Host.Step();
            frames++;
            farthest = MathF.Max(farthest, Vector3.Distance(start, race.Player.Transform.Position));
            widest = MathF.Max(widest, OffLine(line, race.Player.Transform.Position));
        }

        Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
        // Round the far bend and back to the line, not over it backwards.
        Assert.True(farthest > 250f, $"the car got only {farthest:0} m from the start");
        // On the asphalt all the way round.
        Assert.True(widest < TrackLevel.Load(1).Track.Width / 2f - 1f, $"the car strayed {widest:0.0} m off the centre line");
        var g = race.Shared.GameOver;
        Assert.True(g.isTimeup);
        // Race time since "Go", give or take the frame it came in.
        Assert.InRange(g.total_Time, (frames - 1) / 64f - 1e-3f, frames / 64f + 1e-3f);
        int stunts = race.Store.GetInt(PPs.PPTOTALSCORE);
        Assert.Equal(stunts + 100, g.CurrentScore);
        Assert.Equal(g.CurrentScore, race.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(1, race.Store.GetInt(PPs.PPSLEVEL1TIME));
        Assert.Equal(1, race.Store.GetInt(PPs.PPSLEVELSCORE1));
        Assert.Equal(ClockText.For(g.tmr), race.Clock);
    }

    // Distance from the line's centre, seen from above, to the nearest of its segments.
    static float OffLine(RacingLine line, Vector3 p)
    {
        int i = line.Nearest(p);
        float best = float.MaxValue;
        for (int k = -1; k <= 0; k++)
        {
            Vector3 a = line.Point(i + k), b = line.Point(i + k + 1), ab = b - a, ap = p - a;
            ab.Y = ap.Y = 0f;
            float t = Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (ap - ab * t).Length());
        }
        return best;
    }
}
