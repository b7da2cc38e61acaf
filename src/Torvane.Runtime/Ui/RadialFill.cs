using System.Numerics;

namespace Torvane.Runtime;

/// <summary>The triangle fan of a radial fill: a share of a rectangle swept about its centre from twelve o'clock.</summary>
public static class RadialFill
{
    /// <summary>Most points a fan can need: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan for a window rectangle (y down) into <paramref name="points"/> and returns
    /// how many points it has (0 when nothing shows).
    /// </summary>
    public static int Build(Rect rect, float amount, bool clockwise, Span<Vector2> points)
    {
        if (!(amount > 0f) || rect.Width <= 0 || rect.Height <= 0 || points.Length < MaxPoints) return 0;
        amount = MathF.Min(amount, 1f);
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        var c = rect.Center;
        float sweep = amount * 360f;
        // Corner angles, clockwise from up: top-right, bottom-right, bottom-left, top-left.
        float k = MathF.Atan2(hw, hh) * MathX.Rad2Deg;
        Span<float> corners = [k, 180f - k, 180f + k, 360f - k];
        int n = 0;
        points[n++] = c;
        points[n++] = Edge(c, hw, hh, 0f, clockwise);
        for (int i = 0; i < 4; i++)
        {
            float a = corners[i]; // the same angles either way round, by symmetry
            if (a < sweep) points[n++] = Edge(c, hw, hh, a, clockwise);
        }
        points[n++] = Edge(c, hw, hh, sweep, clockwise);
        return n;
    }

    // The point where a ray from the centre at this angle leaves the rectangle.
    static Vector2 Edge(Vector2 c, float hw, float hh, float degrees, bool clockwise)
    {
        float r = degrees * MathX.Deg2Rad;
        float dx = MathF.Sin(r) * (clockwise ? 1f : -1f), dy = -MathF.Cos(r);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
