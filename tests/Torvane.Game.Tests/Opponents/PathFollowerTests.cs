using System.Numerics;
using Torvane.Game.Opponents;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Opponents;

public class PathFollowerTests
{
    /// <summary>A path of points along −Z at the given distances, and a follower on it at the origin.</summary>
    static (VehicleWorld World, MoveOnPathScript Follower) Straight(params float[] distances)
    {
        var w = new VehicleWorld();
        var path = w.Add<EditorPathScript>("Path");
        for (int i = 0; i < distances.Length; i++)
        {
            var point = w.Engine.Create("Point " + i, path.Transform);
            point.Transform.Position = new Vector3(0f, 0f, -distances[i]);
            path.path_objs.Add(point.Transform);
        }
        var follower = w.Add<MoveOnPathScript>("Opponent");
        follower.PathToFollow = path;
        return (w, follower);
    }

    static float Covered(MoveOnPathScript follower) => -follower.Transform.Position.Z;

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(30f, 12f)]
    public void The_speed_changes_once_five_seconds_after_the_start(float start, float end)
    {
        var (w, follower) = Straight(2000f);
        follower.start_speed = start;
        follower.end_speed = end;

        w.Host.Step();
        Assert.True(follower.isTime);
        Assert.True(w.Host.StepUntil(() => !follower.isTime, 400));
        Assert.InRange(follower.tmr, 5f, 5f + w.Host.FrameTime);
        // The frame that ends the start phase already runs at the cruising speed.
        Assert.InRange(Covered(follower), start * 5f - start * 0.02f - 0.01f, start * 5f + 0.02f * MathF.Max(start, end) + 0.01f);
        Assert.Equal(end, follower.speed);

        float at5 = Covered(follower);
        w.Host.StepSeconds(2f);
        Assert.Equal(end * 2f, Covered(follower) - at5, 1);
    }

    [Fact]
    public void The_start_phase_runs_from_the_followers_own_first_frame()
    {
        var (w, follower) = Straight(2000f);
        follower.start_speed = 10f;
        follower.end_speed = 20f;
        follower.Enabled = false;
        w.Host.StepSeconds(8f); // switched off: no clock, no ground covered
        Assert.Equal(0f, Covered(follower));

        follower.Enabled = true;
        w.Host.StepSeconds(4f);
        Assert.Equal(10f, follower.speed);
        Assert.InRange(Covered(follower), 39.5f, 40.5f);
    }

    // Points at 10, 20 and 30 m; the follower starts short of point `id` by `gap` metres, at 10 m/s (0.2 m a frame).
    [Theory]
    [InlineData(2, 0.5f, 0)]  // closer than the reach distance at the last point: wraps to point 0
    [InlineData(1, 0.9f, 2)]  // within reach: on to the next before arriving on it
    [InlineData(2, 1.5f, 2)]  // still beyond reach: keeps heading for it
    public void A_point_within_reach_counts_as_reached_and_the_path_loops(int id, float gap, int next)
    {
        var (w, follower) = Straight(10f, 20f, 30f);
        follower.start_speed = follower.end_speed = 10f;
        follower.CurrentWayPointID = id;
        float pointAt = 10f * (id + 1);
        follower.Transform.Position = new Vector3(0f, 0f, -(pointAt - gap));

        w.Host.Step();
        Assert.Equal(next, follower.CurrentWayPointID);
        Assert.True(Covered(follower) < pointAt, "it turned before arriving on the point");
    }

    [Fact]
    public void A_follower_never_overshoots_a_point_and_drives_the_loop_again()
    {
        var w = new VehicleWorld();
        var path = w.Add<EditorPathScript>("Path");
        Vector3[] corners = [new(0f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 0f), new(0f, 0f, 0f)];
        foreach (var c in corners)
        {
            var point = w.Engine.Create("Point", path.Transform);
            point.Transform.Position = c;
            path.path_objs.Add(point.Transform);
        }
        var follower = w.Add<MoveOnPathScript>("Opponent");
        follower.PathToFollow = path;
        follower.start_speed = follower.end_speed = 15f;

        int laps = 0, last = 0;
        for (int frame = 0; frame < 50 * 20; frame++)
        {
            w.Host.Step();
            var p = follower.Transform.Position;
            // Always on the square's outline: no corner is cut past or overshot.
            Assert.InRange(p.X, -1e-3f, 20.001f);
            Assert.InRange(p.Z, -20.001f, 1e-3f);
            if (follower.CurrentWayPointID == 0 && last == 3) laps++;
            last = follower.CurrentWayPointID;
        }
        // 80 m a lap at 15 m/s over 20 s: three laps and more.
        Assert.InRange(laps, 3, 4);
        // It faces where it drives.
        var heading = corners[follower.CurrentWayPointID] - follower.Transform.Position;
        Assert.True(MathX.Angle(follower.Transform.Forward, heading) < 30f);
    }

    [Fact]
    public void A_follower_without_a_path_or_points_stays_put()
    {
        var (w, follower) = Straight();
        follower.start_speed = 10f;
        var alone = w.Add<MoveOnPathScript>("No Path");
        alone.start_speed = 10f;
        w.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.Equal(Vector3.Zero, alone.Transform.Position);
    }
}
