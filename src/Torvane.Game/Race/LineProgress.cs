using System.Numerics;

namespace Torvane.Game.Race;

/// <summary>
/// How far round the racing line a car has come: the last of the line's points it passed on or
/// near the road. It only moves on, and only to points the car reaches, so a car that leaves the
/// road keeps the point where it left, and one that cuts back onto the road farther on takes up
/// from there.
/// </summary>
public sealed class LineProgress
{
    /// <summary>
    /// Metres from a point, seen from above, within which a car passes it: the road's half-width
    /// (seven or eight metres) and a verge, no wider than the finish line's gate on the narrowest
    /// road, so a car never passes the finish's point without going through the gate.
    /// </summary>
    public const float Reach = 9f;

    /// <summary>Metres above or below a point a car may pass it at (not on a road that runs over or under it).</summary>
    public const float Rise = 4f;

    /// <summary>How many points ahead a car coming back to the road is looked for: 180 m of road.</summary>
    public const int Window = 30;

    /// <summary>Index of the last point passed; −1 before <see cref="Begin"/>.</summary>
    public int Passed { get; private set; } = -1;

    public bool Begun => Passed >= 0;

    /// <summary>Starts from a car at <paramref name="position"/>: the nearest point if the car is at or past it, else the one before.</summary>
    public void Begin(RacingLine line, Vector3 position)
    {
        if (line.Count < 2) return;
        int i = line.Nearest(position);
        Passed = Beyond(line, i, position) ? i : Wrap(line, i - 1);
    }

    /// <summary>Moves on to the farthest point the car at <paramref name="position"/> has now passed, one point at a time.</summary>
    public void Follow(RacingLine line, Vector3 position)
    {
        if (!Begun || line.Count < 2) return;
        int window = Math.Min(Window, line.Count - 1);
        for (int step = 0; step < window; step++)
        {
            // The nearest point on that has been passed: on the road it is the next one, off it
            // the first the car has come back to.
            int found = -1;
            for (int k = 1; k <= window && found < 0; k++)
            {
                int j = Wrap(line, Passed + k);
                if (Near(line, j, position) && Beyond(line, j, position)) found = j;
            }
            if (found < 0) return;
            Passed = found;
        }
    }

    /// <summary>Where a car put back on the line stands, and the flat direction it faces there.</summary>
    public (Vector3 At, Vector3 Ahead) Place(RacingLine line)
    {
        var at = line.Point(Passed);
        var ahead = Flat(line.Point(Passed + 1) - at);
        return (at, ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : -Vector3.UnitZ);
    }

    static bool Near(RacingLine line, int i, Vector3 position)
    {
        var d = position - line.Point(i);
        return MathF.Abs(d.Y) <= Rise && Flat(d).LengthSquared() <= Reach * Reach;
    }

    // At or past the point, along the line's direction there.
    static bool Beyond(RacingLine line, int i, Vector3 position) =>
        Vector3.Dot(Flat(position - line.Point(i)), Flat(line.Point(i + 1) - line.Point(i))) >= 0f;

    static int Wrap(RacingLine line, int i) => ((i % line.Count) + line.Count) % line.Count;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
