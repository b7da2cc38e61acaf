using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// A road's centre line as a table of points a metre apart, with its width and banking. Every
/// piece of a level (road, racing line, opponents' paths, pickups, volumes, scenery) places itself
/// by distance along it, so they all agree on where the road is.
/// </summary>
public sealed class Track
{
    const float Spacing = 1f;

    readonly Vector3[] centre;
    readonly Vector3[] forward;
    readonly float[] bank;
    readonly float[] curvature;

    Track(Vector3[] centre, bool closed, float width, float bankGain, float maxBank)
    {
        this.centre = centre;
        Closed = closed;
        Width = width;
        int n = centre.Length;
        forward = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = Point(i + 1) - Point(i - 1);
            d.Y = 0f;
            forward[i] = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitX;
        }
        curvature = new float[n];
        const int span = 4;
        for (int i = 0; i < n; i++)
        {
            float turn = MathX.DeltaAngle(Heading(Dir(i - span)), Heading(Dir(i + span))) * MathX.Deg2Rad;
            curvature[i] = turn / (2f * span * Spacing);
        }
        bank = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Smoothed over 30 m, so the road rolls into a bend rather than twisting at its start.
            float sum = 0f;
            for (int k = -15; k <= 15; k++) sum += curvature[Index(i + k)];
            bank[i] = Math.Clamp(sum / 31f * bankGain, -maxBank, maxBank) * MathX.Deg2Rad;
        }
    }

    /// <summary>True when the road is one closed loop; false when it runs from its start to its end.</summary>
    public bool Closed { get; }

    /// <summary>Road width, metres.</summary>
    public float Width { get; }

    /// <summary>Length of the centre line, metres.</summary>
    public float Length => Closed ? centre.Length * Spacing : (centre.Length - 1) * Spacing;

    /// <summary>The centre line sampled from a curve given by distance, e.g. a track drawn by formula.</summary>
    public static Track FromCurve(Func<float, Vector3> curve, float length, bool closed, float width, float bankGain = 0f, float maxBank = 0f)
    {
        int n = (int)MathF.Round(length / Spacing);
        var points = new Vector3[closed ? n : n + 1];
        for (int i = 0; i < points.Length; i++) points[i] = curve(i * length / n);
        return new Track(points, closed, width, bankGain, maxBank);
    }

    /// <summary>A smooth curve through the control points (a centripetal Catmull-Rom spline), resampled a metre apart.</summary>
    public static Track ThroughPoints(IReadOnlyList<Vector3> controls, bool closed, float width, float bankGain, float maxBank)
    {
        var dense = new List<Vector3>();
        int count = controls.Count;
        Vector3 C(int i)
        {
            if (closed) return controls[((i % count) + count) % count];
            if (i < 0) return 2f * controls[0] - controls[1];
            if (i >= count) return 2f * controls[count - 1] - controls[count - 2];
            return controls[i];
        }
        int spans = closed ? count : count - 1;
        for (int s = 0; s < spans; s++)
        {
            Vector3 p0 = C(s - 1), p1 = C(s), p2 = C(s + 1), p3 = C(s + 2);
            int steps = Math.Max(8, (int)(Vector3.Distance(p1, p2) * 2f));
            for (int k = 0; k < steps; k++) dense.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        if (!closed) dense.Add(C(count - 1));
        if (closed) dense.Add(dense[0]);

        // Even spacing along the curve.
        var cumulative = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(dense[i - 1], dense[i]);
        float total = cumulative[^1];
        int n = (int)MathF.Round(total / Spacing);
        var points = new Vector3[closed ? n : n + 1];
        int j = 0;
        for (int i = 0; i < points.Length; i++)
        {
            float at = i * total / n;
            while (j < dense.Count - 2 && cumulative[j + 1] < at) j++;
            float t = Math.Clamp((at - cumulative[j]) / MathF.Max(cumulative[j + 1] - cumulative[j], 1e-6f), 0f, 1f);
            points[i] = Vector3.Lerp(dense[j], dense[j + 1], t);
        }
        return new Track(points, closed, width, bankGain, maxBank);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }

    /// <summary>A distance folded onto the road: round the lap on a loop, held to the ends on an open road.</summary>
    public float Wrap(float distance)
    {
        float length = Length;
        if (Closed) return ((distance % length) + length) % length;
        return Math.Clamp(distance, 0f, length);
    }

    /// <summary>
    /// The road's surface <paramref name="distance"/> metres along the centre line, moved
    /// <paramref name="offset"/> metres to the left of the direction of travel (up or down the bank).
    /// </summary>
    public Vector3 At(float distance, float offset = 0f)
    {
        var (i, t) = Locate(distance);
        var c = Vector3.Lerp(Point(i), Point(i + 1), t);
        float b = Lerp(bank[Index(i)], bank[Index(i + 1)], t);
        // Rolled about its low edge, which stays at the centre line's height: a banked road never dips into the ground.
        float rise = Width / 2f * MathF.Abs(MathF.Sin(b)) - offset * MathF.Sin(b);
        return c + Left(distance) * (offset * MathF.Cos(b)) + Vector3.UnitY * rise;
    }

    /// <summary>The level direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 Forward(float distance)
    {
        var (i, t) = Locate(distance);
        var f = Vector3.Lerp(forward[Index(i)], forward[Index(i + 1)], t);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : forward[Index(i)];
    }

    /// <summary>The level direction to the left of travel.</summary>
    public Vector3 Left(float distance) => Vector3.Cross(Vector3.UnitY, Forward(distance));

    /// <summary>Yaw in degrees about the vertical axis that faces the direction of travel (90 faces -x).</summary>
    public float Yaw(float distance) => Heading(Forward(distance));

    /// <summary>Turn per metre at <paramref name="distance"/>, radians: positive turning left.</summary>
    public float Curvature(float distance) => curvature[Locate(distance).I];

    /// <summary>Climb per metre at <paramref name="distance"/>.</summary>
    public float Grade(float distance)
    {
        var (i, _) = Locate(distance);
        return (Point(i + 1).Y - Point(i).Y) / Spacing;
    }

    /// <summary>Roll of the road at <paramref name="distance"/>, degrees: positive raises the right edge.</summary>
    public float BankDegrees(float distance) => bank[Locate(distance).I] * MathX.Rad2Deg;

    (int I, float T) Locate(float distance)
    {
        float s = Wrap(distance) / Spacing;
        int i = (int)MathF.Floor(s);
        if (!Closed && i >= centre.Length - 1) return (centre.Length - 2, 1f);
        return (i, s - i);
    }

    int Index(int i)
    {
        int n = centre.Length;
        return Closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    Vector3 Point(int i) => centre[Index(i)];

    Vector3 Dir(int i) => forward[Index(i)];

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Heading(Vector3 f) => MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
}
