using System.Numerics;
using Torvane.ContentBuilder.Race;
using Torvane.Game.Race;
using Torvane.Game.Tracks;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// A level's template "Level"N from its track: the ground and the sky, the road (drawn and
/// collided with as one), the finish line and the half-way checkpoint, the scenery and the racing
/// line the bot drives. The pieces in <see cref="TestLevelParts"/> add theirs after.
/// </summary>
public static class LevelContent
{
    const float PaintLift = 0.03f;
    static readonly Color WhitePaint = new(0.86f, 0.86f, 0.82f);
    static readonly Color Black = new(0.06f, 0.06f, 0.065f);

    public static string Name(int level) => RaceContent.LevelName(level);

    public static GameObject Build(Engine engine, int level) => Build(engine, TrackLevel.Load(level));

    public static GameObject Build(Engine engine, TrackLevel level)
    {
        var root = engine.CreateDetached(Name(level.Level));
        root.AddComponent<LevelSky>().sky = Palette.Of(level.Source.Theme.Sky);
        TrackScenery.Build(root, level);
        TrackRoad.Build(root, level.Track, level.Source.Theme);
        FinishLine(root, level);
        RacingLine(root, level);
        foreach (var part in TestLevelParts.All) part(engine, root, level);
        return root;
    }

    /// <summary>The finish: a chequered strip across the road and the trigger the first car through ends the race in, with the checkpoint it needs passed first.</summary>
    static void FinishLine(GameObject root, TrackLevel level)
    {
        var track = level.Track;
        var go = root.Engine.Create("RaceResultFinish_", root.Transform);
        go.Transform.LocalPosition = track.At(level.FinishDistance);
        go.Transform.LocalRotation = MathX.Euler(0f, track.Yaw(level.FinishDistance), 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(track.Width + 4f, 4f, 1f);
        box.Center = new Vector3(0f, 2f, 0f);
        var finish = go.AddComponent<RaceResultFinish_>();

        var midway = root.Engine.Create("Race Checkpoint", root.Transform);
        midway.Transform.LocalPosition = track.At(level.CheckpointDistance);
        midway.Transform.LocalRotation = MathX.Euler(0f, track.Yaw(level.CheckpointDistance), 0f);
        var gate = midway.AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        gate.Size = new Vector3(track.Width + 4f, 8f, 1f);
        gate.Center = box.Center;
        finish.checkpoint = midway.AddComponent<RaceCheckpoint>();

        var white = new MeshBuilder();
        var black = new MeshBuilder();
        const int squares = 14;
        float size = track.Width / squares;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < squares; k++)
            {
                var centre = new Vector3(-track.Width / 2f + (k + 0.5f) * size, PaintLift + 0.002f, (row - 0.5f) * size);
                ((row + k) % 2 == 0 ? white : black).Box(centre, new Vector3(size, 0.004f, size));
            }
        Solids.Add(go, "Chequer White", white.Build("Chequer White"), WhitePaint, gloss: 0.3f);
        Solids.Add(go, "Chequer Black", black.Build("Chequer Black"), Black, gloss: 0.3f);

        var gantry = new MeshBuilder();
        float half = track.Width / 2f + 3f;
        gantry.Box(new Vector3(-half, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
        gantry.Box(new Vector3(half, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
        gantry.Box(new Vector3(0f, 7.2f, 0f), new Vector3(half * 2f + 0.5f, 1.2f, 0.4f));
        Solids.Add(go, "Gantry", gantry.Build("Gantry"), new Color(0.75f, 0.76f, 0.8f), gloss: 0.5f);
    }

    /// <summary>The line the bot drives: the centre line, with the speed each bend and the braking before it allow.</summary>
    static void RacingLine(GameObject root, TrackLevel level)
    {
        var (points, speeds) = Line(level);
        var line = root.Engine.Create("Racing Line", root.Transform).AddComponent<RacingLine>();
        line.points = points;
        line.speeds = speeds;
        line.width = level.Track.Width;
    }

    /// <summary>Braking the line's speeds allow for, m/s², and metres between its points.</summary>
    const float Braking = 5f, Spacing = 6f;

    /// <summary>Speed the line takes a ramp at, m/s: a jump of some twenty metres that lands back on the straight.</summary>
    public const float RampSpeed = 25f;

    public static (Vector3[] Points, float[] Speeds) Line(TrackLevel level)
    {
        var track = level.Track;
        float topSpeed = level.Source.TopSpeed, grip = level.Source.Grip;
        int n = (int)(track.Length / Spacing);
        float ds = track.Length / n;
        int count = track.Closed ? n : n + 1;
        var points = new Vector3[count];
        var speeds = new float[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = track.At(i * ds);
            // The tightest bend within a car's length either way.
            float k = MathF.Max(MathF.Abs(track.Curvature(i * ds)), MathF.Max(MathF.Abs(track.Curvature(i * ds - 3f)), MathF.Abs(track.Curvature(i * ds + 3f))));
            float radius = k > 1e-5f ? 1f / k : 1e6f;
            speeds[i] = MathF.Min(topSpeed, MathF.Sqrt(grip * radius));
            foreach (float ramp in level.Ramps)
                if (i * ds > ramp - 10f && i * ds < ramp + 60f) speeds[i] = MathF.Min(speeds[i], RampSpeed);
        }
        // Brake in time: no point may be faster than the next allows with the braking there is.
        for (int pass = 0; pass < 2; pass++)
            for (int i = count - 1; i >= 0; i--)
            {
                if (!track.Closed && i == count - 1) continue;
                float next = speeds[(i + 1) % count];
                speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(next * next + 2f * Braking * ds));
            }
        return (points, speeds);
    }
}
