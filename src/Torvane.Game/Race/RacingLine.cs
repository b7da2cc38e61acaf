using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// A level's racing line: points round the lap in driving order, closed back to the first, each
/// with the speed (m/s) a car may carry there. The line runs down the middle of the road, which is
/// <see cref="width"/> metres across. The bot drives along it; other pieces may read it.
/// </summary>
public sealed class RacingLine : Component
{
    public Vector3[] points = [];
    public float[] speeds = [];
    public float width = 14f;

    public int Count => points.Length;

    /// <summary>Index of the point nearest <paramref name="position"/> (seen from above), searched near <paramref name="hint"/> first.</summary>
    public int Nearest(Vector3 position, int hint = -1)
    {
        int n = points.Length;
        if (n == 0) return -1;
        int best = 0;
        float bestD = float.MaxValue;
        if (hint >= 0)
        {
            // A car only moves on a little each step: look a short way round the last point.
            for (int k = -4; k <= 20; k++)
            {
                int i = ((hint + k) % n + n) % n;
                float d = Flat(points[i] - position).LengthSquared();
                if (d < bestD) { bestD = d; best = i; }
            }
            if (bestD < 30f * 30f) return best;
        }
        for (int i = 0; i < n; i++)
        {
            float d = Flat(points[i] - position).LengthSquared();
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// How far <paramref name="position"/> is from the middle of the road, seen from above: the
    /// distance to the nearer of the two stretches of line either side of point <paramref name="nearest"/>.
    /// </summary>
    public float FromMiddle(Vector3 position, int nearest)
    {
        if (points.Length == 0) return 0f;
        if (points.Length == 1) return Flat(points[0] - position).Length();
        float best = float.MaxValue;
        for (int k = -1; k <= 0; k++)
        {
            Vector3 a = Flat(Point(nearest + k)), ab = Flat(Point(nearest + k + 1)) - a, ap = Flat(position) - a;
            float len = ab.LengthSquared();
            float t = len > 0f ? Math.Clamp(Vector3.Dot(ap, ab) / len, 0f, 1f) : 0f;
            best = MathF.Min(best, (ap - ab * t).Length());
        }
        return best;
    }

    /// <summary>Whether <paramref name="position"/> is beyond the road's edge, seen from above.</summary>
    public bool OffRoad(Vector3 position, int nearest) => FromMiddle(position, nearest) > width / 2f;

    /// <summary>The first point at least <paramref name="metres"/> along the line from point <paramref name="from"/> (at most a lap on).</summary>
    public int Ahead(int from, float metres)
    {
        int at = from;
        float along = 0f;
        for (int k = 0; k < Count && along < metres; k++)
        {
            along += Vector3.Distance(Point(at), Point(at + 1));
            at++;
        }
        return at;
    }

    /// <summary>The lowest speed the line allows from point <paramref name="from"/> to <paramref name="points"/> points on, both included.</summary>
    public float SlowestAhead(int from, int points)
    {
        float slowest = float.MaxValue;
        for (int k = 0; k <= points; k++) slowest = MathF.Min(slowest, Speed(from + k));
        return slowest;
    }

    public Vector3 Point(int index) => points[((index % points.Length) + points.Length) % points.Length];

    public float Speed(int index) => speeds.Length == 0 ? 30f : speeds[((index % speeds.Length) + speeds.Length) % speeds.Length];

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
