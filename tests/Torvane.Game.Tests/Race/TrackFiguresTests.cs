using System.Numerics;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>The figures every level's track keeps: its length for its limit, its start, its road's budget, its opponents.</summary>
public class TrackFiguresTests
{
    static readonly int[] OpponentsPerLevel = [1, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 4];

    [Theory]
    [MemberData(nameof(TrackRaceTests.Levels), MemberType = typeof(TrackRaceTests))]
    public void The_track_fits_its_limit_and_starts_on_a_straight_from_its_start_pose(int level)
    {
        var t = TrackLevel.Load(level);

        // About 20 m of road for every second of the limit.
        Assert.InRange(t.RaceDistance, 17f * t.TimeLimit, 23f * t.TimeLimit);
        // The grid sits on the start pose, facing along the road.
        var pose = StartPoses.For(level)!.Value;
        var start = t.Track.At(t.StartDistance);
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(pose.Position.X, pose.Position.Z)) < 0.5f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(t.Track.Yaw(t.StartDistance), pose.Yaw)), 0f, 1f);
        // The first 150 m straight and level enough for a clean launch.
        for (float d = 0f; d <= 150f; d += 5f)
        {
            Assert.True(MathF.Abs(t.Track.Curvature(t.StartDistance + d)) < 1f / 1000f, $"bend {d} m after the start");
            Assert.True(MathF.Abs(t.Track.At(t.StartDistance + d).Y) < 0.1f, $"slope {d} m after the start");
        }
        Assert.Equal(OpponentsPerLevel[level - 1], t.Source.Race.Opponents);
    }

    [Theory]
    [MemberData(nameof(TrackRaceTests.Levels), MemberType = typeof(TrackRaceTests))]
    public void The_road_keeps_its_triangle_budget_and_never_crosses_itself(int level)
    {
        var t = TrackLevel.Load(level);
        var engine = Torvane.ContentBuilder.ContentBuild.NewEngine();
        var holder = engine.Create("Holder");
        int triangles = TrackRoad.Build(holder, t.Track, t.Source.Theme);
        Assert.InRange(triangles, 1, 20_000);

        // Stretches of road far apart along it stay far apart on the ground.
        for (float a = 0f; a < t.Track.Length; a += 10f)
            for (float b = a + 150f; b < t.Track.Length; b += 10f)
            {
                if (t.Track.Length - (b - a) < 150f) continue;
                var p = t.Track.At(a);
                var q = t.Track.At(b);
                float apart = Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z));
                Assert.True(apart > t.Track.Width + 10f, $"the road at {a} m and at {b} m is only {apart:0} m apart");
            }
    }
}
