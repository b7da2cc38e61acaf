using System.Numerics;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// A level's one to four opponents: the game's car bodies in their own paints, on the grid just past
/// the start line, each driving its own lane along the track, let off by the timetable
/// (<see cref="EnemyEnable_AI"/>).
/// </summary>
public static class OpponentsContent
{
    public const string GroupName = "Opponents";

    /// <summary>Height of the road's top above the track's base, where the cars' wheels stand (the start pose's height).</summary>
    public const float RoadTop = 0.041f;

    /// <summary>About this far between the points of a path, along the centre line, metres.</summary>
    public const float PointSpacing = 10f;

    /// <summary>On a level's road the points are far apart on straights and close in bends, so a path stays within a metre of its lane and the template stays small.</summary>
    public const float LevelMaxSpacing = 40f, LevelMinSpacing = 10f;

    /// <summary>
    /// One opponent: its car (0 … 2, the shape and figures of that car's file), paint, grid slot
    /// (metres past the start line, to the left), speeds, and stripes of its own where it has them.
    /// </summary>
    public readonly record struct Entry(string Name, int Car, Color Paint, float Ahead, float Lane, float StartSpeed, float EndSpeed, Color? Stripe = null)
    {
        /// <summary>The car as this opponent wears it, from the cars being built.</summary>
        public CarData Look => Stripe is { } stripe ? CarDefinitions.All[Car] with { Stripe = stripe } : CarDefinitions.All[Car];
    }

    // The grid's slots, with the test loop's speeds: the player's car runs near 56 m/s flat out on
    // the straights, and a clean lap of the loop (about 37 s from "Go") beats every one of these.
    public static readonly Entry[] Grid =
    [
        new("Enemy 1", 1, new Color(0.06f, 0.52f, 0.26f), 14f, 4.5f, 15f, 18f),
        new("Enemy 2", 2, new Color(0.95f, 0.42f, 0.06f), 14f, -4.5f, 16f, 19.5f),
        new("Enemy 3", 0, new Color(0.9f, 0.9f, 0.92f), 6f, 4.5f, 17f, 20.5f, Stripe: new Color(0.1f, 0.1f, 0.12f)),
        new("Enemy 4", 1, new Color(0.46f, 0.12f, 0.66f), 6f, -4.5f, 18f, 21.5f),
    ];

    /// <summary>The test loop's four opponents, on their fixed speeds.</summary>
    public static void Build(Engine engine, GameObject root) => Build(engine, root, TestTrack.Loop, TestTrack.StartDistance, Grid, adaptive: false);

    /// <summary>
    /// A level's opponents: the first of its grid's slots, each at the one speed that brings it to
    /// the finish at its share of the time limit, the leader at the track's lead share and each
    /// after it a little later.
    /// </summary>
    public static void Build(Engine engine, GameObject root, TrackLevel level)
    {
        int count = Math.Clamp(level.Source.Race.Opponents, 1, Grid.Length);
        var times = EnemyEnable_AI.StartTimes(count);
        var entries = new Entry[count];
        for (int i = 0; i < count; i++)
        {
            // A lone opponent takes the right-hand slot, out of the way of a car cutting the first bends.
            var slot = count == 1 ? Grid[1] : Grid[i];
            float start = level.StartDistance + slot.Ahead;
            float distance = PathLength(level.Track, start, level.FinishDistance, MathF.Sign(slot.Lane) * MathF.Max(MathF.Abs(slot.Lane), level.Track.Width / 2f - 2.5f));
            float arrive = level.TimeLimit * level.Source.Race.Lead * (1f + 0.04f * i);
            // Let off before "Go" (the first cars of a full grid) or after it: that much more or less time to cover the road in.
            float late = times[i] - GameStart.GoTime;
            float speed = distance / (arrive - late);
            // Out near the road's edge, clear of the racing line down the middle.
            float lane = MathF.Sign(slot.Lane) * MathF.Max(MathF.Abs(slot.Lane), level.Track.Width / 2f - 2.5f);
            entries[i] = slot with { Lane = lane, StartSpeed = speed, EndSpeed = speed };
        }
        Build(engine, root, level.Track, level.StartDistance, entries, adaptive: true);
    }

    static void Build(Engine engine, GameObject root, Track track, float startDistance, Entry[] grid, bool adaptive)
    {
        var group = engine.Create(GroupName, root.Transform);
        var paths = engine.Create("Paths", group.Transform);
        var cars = new GameObject[grid.Length];
        for (int i = 0; i < grid.Length; i++)
        {
            var entry = grid[i];
            float start = startDistance + entry.Ahead;
            var path = BuildPath(engine, paths.Transform, "Path " + (i + 1), track, start, entry.Lane, adaptive);

            var car = OpponentCar.Build(engine, entry.Name, entry.Look, entry.Paint, group.Transform);
            car.Transform.SetPositionAndRotation(OnRoad(track, start, entry.Lane), MathX.Euler(0f, track.Yaw(start), 0f));
            var follower = car.GetComponent<MoveOnPathScript>()!;
            follower.PathToFollow = path;
            follower.start_speed = entry.StartSpeed;
            follower.end_speed = entry.EndSpeed;
            cars[i] = car;
        }
        var timetable = group.AddComponent<EnemyEnable_AI>();
        timetable.numberofCars = cars.Length;
        timetable.AI_Cars = cars;
    }

    /// <summary>A lane's points, the first just ahead of <paramref name="start"/>: one lap of a loop, or on to the end of an open road.</summary>
    static EditorPathScript BuildPath(Engine engine, Transform parent, string name, Track track, float start, float lane, bool adaptive)
    {
        var path = engine.Create(name, parent).AddComponent<EditorPathScript>();
        var stops = Stops(track, start, track.Closed ? track.Length : track.Length - start, adaptive);
        for (int p = 0; p < stops.Count; p++)
        {
            var point = engine.Create("Point " + p, path.Transform);
            point.Transform.Position = OnRoad(track, stops[p], lane);
            path.path_objs.Add(point.Transform);
        }
        return path;
    }

    /// <summary>Distances of a path's points after <paramref name="start"/>, over <paramref name="span"/> metres: even, or spaced by how sharply the road bends.</summary>
    static List<float> Stops(Track track, float start, float span, bool adaptive)
    {
        var stops = new List<float>();
        if (!adaptive)
        {
            int count = (int)MathF.Round(span / PointSpacing);
            for (int p = 0; p < count; p++) stops.Add(start + span / count * (p + 1));
            return stops;
        }
        float d = 0f;
        while (d < span - LevelMinSpacing)
        {
            float bend = MathF.Max(MathF.Abs(track.Curvature(start + d)), MathF.Abs(track.Curvature(start + d + LevelMinSpacing)));
            d += Math.Clamp(0.2f / MathF.Max(bend, 1e-4f), LevelMinSpacing, LevelMaxSpacing);
            stops.Add(start + MathF.Min(d, span));
        }
        return stops;
    }

    /// <summary>The way a lane's follower drives from <paramref name="from"/> to <paramref name="to"/>, metres.</summary>
    static float PathLength(Track track, float from, float to, float lane)
    {
        float total = 0f;
        var last = track.At(from, lane);
        foreach (float d in Stops(track, from, to - from, adaptive: true))
        {
            var p = track.At(d, lane);
            total += Vector3.Distance(last, p);
            last = p;
        }
        return total;
    }

    static Vector3 OnRoad(Track track, float distance, float lane) => track.At(distance, lane) + new Vector3(0f, RoadTop, 0f);
}
