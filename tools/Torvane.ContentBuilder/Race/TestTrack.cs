using System.Numerics;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The shape of the test level: a closed loop of two straights and two half circles, run
/// anticlockwise seen from above, that starts on the level-1 start pose (-306.07, 0.041, 379.3)
/// facing +x. Every piece of the test level (road, opponents' paths, pickups, camera volumes)
/// places itself along it by distance from the start line, so they all agree on where the road is.
/// </summary>
public static class TestTrack
{
    /// <summary>Where the first straight begins (behind the start pose, so the grid sits on the road).</summary>
    public static readonly Vector3 Origin = new(-330f, 0f, 379.3f);

    /// <summary>Length of each straight, metres.</summary>
    public const float Straight = 240f;

    /// <summary>Radius of each half circle, to the road's centre line, metres.</summary>
    public const float Radius = 60f;

    /// <summary>Road width, metres.</summary>
    public const float Width = 14f;

    /// <summary>Distance along the centre line of the start line (the level-1 start pose).</summary>
    public const float StartDistance = 330f - 306.07f;

    /// <summary>One lap along the centre line, metres.</summary>
    public static float Length => 2f * Straight + 2f * MathF.PI * Radius;

    /// <summary>
    /// The point <paramref name="distance"/> metres along the centre line from <see cref="Origin"/>
    /// (wrapping every lap), moved <paramref name="offset"/> metres to the left of the direction of travel.
    /// </summary>
    public static Vector3 At(float distance, float offset = 0f)
    {
        var (point, forward) = Frame(distance);
        var left = new Vector3(-forward.Z, 0f, forward.X);
        return point + left * offset;
    }

    /// <summary>The direction of travel at <paramref name="distance"/>, level and of unit length.</summary>
    public static Vector3 Forward(float distance) => Frame(distance).Forward;

    /// <summary>Yaw in degrees about the vertical axis for the direction of travel (0 = +z, 90 = +x).</summary>
    public static float Yaw(float distance)
    {
        var f = Forward(distance);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    static (Vector3 Point, Vector3 Forward) Frame(float distance)
    {
        float lap = Length;
        float s = ((distance % lap) + lap) % lap;
        float arc = MathF.PI * Radius;
        // First straight: +x along z = Origin.Z.
        if (s < Straight) return (Origin + new Vector3(s, 0f, 0f), Vector3.UnitX);
        s -= Straight;
        // First half circle, turning left (towards +z) around the far end.
        var farCentre = Origin + new Vector3(Straight, 0f, Radius);
        if (s < arc)
        {
            float a = s / Radius; // 0 .. pi
            var point = farCentre + new Vector3(MathF.Sin(a) * Radius, 0f, -MathF.Cos(a) * Radius);
            return (point, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        s -= arc;
        // Second straight: -x along z = Origin.Z + 2 Radius.
        if (s < Straight) return (Origin + new Vector3(Straight - s, 0f, 2f * Radius), -Vector3.UnitX);
        s -= Straight;
        // Second half circle back to the origin.
        var nearCentre = Origin + new Vector3(0f, 0f, Radius);
        float b = s / Radius;
        var back = nearCentre + new Vector3(-MathF.Sin(b) * Radius, 0f, MathF.Cos(b) * Radius);
        return (back, new Vector3(-MathF.Cos(b), 0f, -MathF.Sin(b)));
    }
}
