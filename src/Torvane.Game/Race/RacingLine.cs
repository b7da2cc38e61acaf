using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// A level's racing line: points round the lap in driving order, closed back to the first, each
/// with the speed (m/s) a car may carry there. The bot drives along it; other pieces may read it.
/// </summary>
public sealed class RacingLine : Component
{
    public Vector3[] points = [];
    public float[] speeds = [];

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

    public Vector3 Point(int index) => points[((index % points.Length) + points.Length) % points.Length];

    public float Speed(int index) => speeds.Length == 0 ? 30f : speeds[((index % speeds.Length) + speeds.Length) % speeds.Length];

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
