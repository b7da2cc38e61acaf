using System.Numerics;
using Torvane.Game.Opponents;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The test level's four opponents: the game's car bodies in their own paints, on the grid just past
/// the start line, each driving its own lane round <see cref="TestTrack"/>, let off by the
/// timetable (<see cref="EnemyEnable_AI"/>) at 0, 8, 13 and 18 s, or all at the countdown's "Go".
/// </summary>
public static class OpponentsContent
{
    public const string GroupName = "Opponents";

    /// <summary>Height of the road's top above the track's base, where the cars' wheels stand (the start pose's height).</summary>
    public const float RoadTop = 0.041f;

    /// <summary>About this far between the points of a path, along the centre line, metres.</summary>
    public const float PointSpacing = 10f;

    /// <summary>One opponent: its car's shape, paint, grid slot (metres past the start line, to the left), speeds.</summary>
    public readonly record struct Entry(string Name, CarData Car, Color Paint, float Ahead, float Lane, float StartSpeed, float EndSpeed);

    // The player's car runs near 56 m/s flat out on the straights: a clean lap beats every one of
    // these. The first car goes at once (before "Go") and so is the slowest.
    public static readonly Entry[] Grid =
    [
        new("Enemy 1", CarDefinitions.Car2, new Color(0.06f, 0.52f, 0.26f), 14f, 4.5f, 18f, 22f),
        new("Enemy 2", CarDefinitions.Car3, new Color(0.95f, 0.42f, 0.06f), 14f, -4.5f, 20f, 24f),
        new("Enemy 3", CarDefinitions.Car1 with { Stripe = new Color(0.1f, 0.1f, 0.12f) }, new Color(0.9f, 0.9f, 0.92f), 6f, 4.5f, 21f, 25f),
        new("Enemy 4", CarDefinitions.Car2, new Color(0.46f, 0.12f, 0.66f), 6f, -4.5f, 22f, 26f),
    ];

    public static void Build(Engine engine, GameObject root)
    {
        var group = engine.Create(GroupName, root.Transform);
        var paths = engine.Create("Paths", group.Transform);
        var cars = new GameObject[Grid.Length];
        for (int i = 0; i < Grid.Length; i++)
        {
            var entry = Grid[i];
            float start = TestTrack.StartDistance + entry.Ahead;
            var path = BuildPath(engine, paths.Transform, "Path " + (i + 1), start, entry.Lane);

            var car = OpponentCar.Build(engine, entry.Name, entry.Car, entry.Paint, group.Transform);
            car.Transform.SetPositionAndRotation(OnRoad(start, entry.Lane), MathX.Euler(0f, TestTrack.Yaw(start), 0f));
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

    /// <summary>A lane's points, one lap of them, the first just ahead of <paramref name="start"/>.</summary>
    static EditorPathScript BuildPath(Engine engine, Transform parent, string name, float start, float lane)
    {
        var path = engine.Create(name, parent).AddComponent<EditorPathScript>();
        int count = (int)MathF.Round(TestTrack.Length / PointSpacing);
        float step = TestTrack.Length / count;
        for (int p = 0; p < count; p++)
        {
            var point = engine.Create("Point " + p, path.Transform);
            point.Transform.Position = OnRoad(start + step * (p + 1), lane);
            path.path_objs.Add(point.Transform);
        }
        return path;
    }

    static Vector3 OnRoad(float distance, float lane) => TestTrack.At(distance, lane) + new Vector3(0f, RoadTop, 0f);
}
