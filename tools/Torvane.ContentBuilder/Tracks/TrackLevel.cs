using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// A level's track read from its description and laid on the level's start pose: where the grid,
/// the finish line and the half-way checkpoint are along it.
/// </summary>
public sealed class TrackLevel
{
    public const int Count = 15;

    TrackLevel(int level, TrackSource source, Track track, float start)
    {
        Level = level;
        Source = source;
        Track = track;
        StartDistance = start;
        // A loop finishes just behind the grid, a lap on; an open road near its end.
        FinishDistance = track.Closed ? start - 6f + track.Length : track.Length - 60f;
        CheckpointDistance = (StartDistance + FinishDistance) / 2f;
        Ramps = PlaceRamps(source.Ramps);
    }

    /// <summary>Where the ramps' feet are, metres along the road: each in the middle of a long level straight, well apart.</summary>
    public IReadOnlyList<float> Ramps { get; }

    List<float> PlaceRamps(int count)
    {
        const float before = 80f, after = 110f, apart = 700f;
        var found = new List<float>();
        if (count <= 0) return found;
        // How far the road runs level and straight either side of each spot.
        var spots = new List<(float At, float Run)>();
        for (float d = StartDistance + 600f; d < FinishDistance - 180f; d += 10f)
        {
            float run = 0f;
            while (run < 400f && Flat(d - before - run) && Flat(d + after + run)) run += 10f;
            if (Flat(d - before) && Flat(d + after) && Straight(d - before, d + after)) spots.Add((d, run));
        }
        spots.Sort((a, b) => b.Run.CompareTo(a.Run));
        foreach (var (at, _) in spots)
        {
            if (found.Count == count) break;
            bool clear = true;
            foreach (float f in found) clear &= MathF.Abs(f - at) > apart;
            if (clear) found.Add(Track.Wrap(at));
        }
        found.Sort();
        return found;
    }

    bool Flat(float d) => MathF.Abs(Track.Curvature(d)) < 1f / 400f && MathF.Abs(Track.Grade(d)) < 0.02f && MathF.Abs(Track.BankDegrees(d)) < 1.5f;

    bool Straight(float from, float to)
    {
        for (float d = from; d <= to; d += 5f)
            if (!Flat(d)) return false;
        return true;
    }

    public int Level { get; }
    public TrackSource Source { get; }
    public Track Track { get; }
    public float StartDistance { get; }
    /// <summary>Distance of the finish line, counted on from the start (past a lap's end on a loop).</summary>
    public float FinishDistance { get; }
    public float CheckpointDistance { get; }
    public float RaceDistance => FinishDistance - StartDistance;
    public int TimeLimit => LevelLimits.FinishTimeLimit[Level - 1];

    static readonly Dictionary<(int, string), TrackLevel> cache = new();

    /// <summary>Where level <paramref name="level"/>'s track is written, in the content.</summary>
    public static string SourcePath(int level) => $"tracks/level{level}.json";

    /// <summary>Level <paramref name="level"/>'s track, from tracks/level<paramref name="level"/>.json of the content being built.</summary>
    public static TrackLevel Load(int level)
    {
        string path = SourcePath(level);
        string text = ContentSource.ReadText(path);
        lock (cache)
        {
            if (cache.TryGetValue((level, text), out var known)) return known;
            var built = FromSource(level, TrackSource.Parse(text, Path.GetFileName(path)));
            cache[(level, text)] = built;
            return built;
        }
    }

    /// <summary>The track of a description, laid on level <paramref name="level"/>'s start pose.</summary>
    public static TrackLevel FromSource(int level, TrackSource source)
    {
        var pose = StartPoses.For(level) ?? throw new ArgumentOutOfRangeException(nameof(level));
        var origin = new Vector3(pose.Position.X, 0f, pose.Position.Z);
        var ahead = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0f, pose.Yaw, 0f));
        var left = Vector3.Cross(Vector3.UnitY, ahead);
        var controls = new List<Vector3>();
        foreach (var p in source.Points)
            controls.Add(origin + ahead * p[0] + left * p[1] + Vector3.UnitY * (p.Length > 2 ? p[2] : 0f));
        var track = Track.ThroughPoints(controls, source.Closed, source.Width, source.BankGain, source.MaxBank);
        return new TrackLevel(level, source, track, Nearest(track, origin));
    }

    /// <summary>The distance along the track of the point of its centre line nearest <paramref name="p"/>, seen from above.</summary>
    public static float Nearest(Track track, Vector3 p)
    {
        float best = float.MaxValue, at = 0f;
        for (float d = 0f; d <= track.Length; d += 0.5f)
        {
            var c = track.At(d);
            float dx = c.X - p.X, dz = c.Z - p.Z, dd = dx * dx + dz * dz;
            if (dd < best) (best, at) = (dd, d);
        }
        return at;
    }
}
