using System.Numerics;
using Torvane.ContentBuilder.Tracks;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The test loop the race pieces are tried on: a closed loop of two straights and two half circles, turning left,
/// that starts on the level-1 start pose (-306.07, 0.041, 379.3) at yaw 90, which faces -x (an
/// object looks along its local -z). Distances along it count from <see cref="Origin"/>.
/// </summary>
public static class TestTrack
{
    /// <summary>Where the first straight begins (behind the start pose, so the grid sits on the road).</summary>
    public static readonly Vector3 Origin = new(-282.07f, 0f, 379.3f);

    /// <summary>Direction of the first straight, and the left of it.</summary>
    static readonly Vector3 Ahead = -Vector3.UnitX, Left = Vector3.UnitZ;

    /// <summary>Length of each straight, metres.</summary>
    public const float Straight = 240f;

    /// <summary>Radius of each half circle, to the road's centre line, metres.</summary>
    public const float Radius = 60f;

    /// <summary>Road width, metres.</summary>
    public const float Width = 14f;

    /// <summary>Distance along the centre line of the start line (the level-1 start pose).</summary>
    public const float StartDistance = 24f;

    /// <summary>One lap along the centre line, metres.</summary>
    public static float Length => 2f * Straight + 2f * MathF.PI * Radius;

    /// <summary>The loop as a track, for the pieces that lay themselves along any track.</summary>
    public static readonly Track Loop = Track.FromCurve(d => At(d), Length, closed: true, Width);

    /// <summary>
    /// The point <paramref name="distance"/> metres along the centre line from <see cref="Origin"/>
    /// (wrapping every lap), moved <paramref name="offset"/> metres to the left of the direction of travel.
    /// </summary>
    public static Vector3 At(float distance, float offset = 0f)
    {
        var (u, v, fu, fv) = Local(distance);
        return Origin + Ahead * (u - fv * offset) + Left * (v + fu * offset);
    }

    /// <summary>The direction of travel at <paramref name="distance"/>, level and of unit length.</summary>
    public static Vector3 Forward(float distance)
    {
        var (_, _, fu, fv) = Local(distance);
        return Ahead * fu + Left * fv;
    }

    /// <summary>Yaw in degrees about the vertical axis that faces the direction of travel (90 faces -x).</summary>
    public static float Yaw(float distance)
    {
        var f = Forward(distance);
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    // Along (u) and to the left (v) of the first straight, with the direction of travel (fu, fv).
    static (float U, float V, float FU, float FV) Local(float distance)
    {
        float lap = Length;
        float s = ((distance % lap) + lap) % lap;
        float arc = MathF.PI * Radius;
        if (s < Straight) return (s, 0f, 1f, 0f);
        s -= Straight;
        if (s < arc)
        {
            float a = s / Radius;
            return (Straight + MathF.Sin(a) * Radius, Radius - MathF.Cos(a) * Radius, MathF.Cos(a), MathF.Sin(a));
        }
        s -= arc;
        if (s < Straight) return (Straight - s, 2f * Radius, -1f, 0f);
        s -= Straight;
        float b = s / Radius;
        return (-MathF.Sin(b) * Radius, Radius + MathF.Cos(b) * Radius, -MathF.Cos(b), -MathF.Sin(b));
    }
}
