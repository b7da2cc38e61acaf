using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>A closed ring road with rolling height, changing banking and low walls on both sides.</summary>
internal static class RingTrack
{
    public const float Radius = 150f, HalfWidth = 8f;
    const int Segments = 1000, RoadStrips = 10;

    public static float Height(float angle) => 3f * MathF.Sin(2f * angle);

    /// <summary>Banking in radians: the outside edge is raised.</summary>
    public static float Bank(float angle) => 0.12f * (1f + MathF.Sin(3f * angle)) * 0.5f;

    /// <summary>Point of the road surface at an angle and a signed offset from the centre line (outward).</summary>
    public static Vector3 Surface(float angle, float offset)
    {
        float r = Radius + offset;
        float y = Height(angle) + offset * MathF.Tan(Bank(angle));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    public static Mesh Build()
    {
        // Cross-section: inner wall top, then the road edge to edge, then outer wall top.
        int cross = RoadStrips + 3;
        var b = new MeshBuilder();
        var verts = new Vector3[Segments * cross];
        for (int s = 0; s < Segments; s++)
        {
            float a = s * MathF.Tau / Segments;
            int first = s * cross;
            var inner = Surface(a, -HalfWidth);
            var outer = Surface(a, HalfWidth);
            verts[first] = inner + new Vector3(0, 1.2f, 0);
            for (int k = 0; k <= RoadStrips; k++) verts[first + 1 + k] = Surface(a, -HalfWidth + 2f * HalfWidth * k / RoadStrips);
            verts[first + cross - 1] = outer + new Vector3(0, 1.2f, 0);
        }
        foreach (var v in verts) b.Corner(v);
        for (int s = 0; s < Segments; s++)
        {
            int s1 = (s + 1) % Segments;
            float a = (s + 0.5f) * MathF.Tau / Segments;
            var centre = Surface(a, 0f) + new Vector3(0, 0.5f, 0);
            for (int k = 0; k < cross - 1; k++)
            {
                int i0 = s * cross + k, i1 = s * cross + k + 1, j0 = s1 * cross + k, j1 = s1 * cross + k + 1;
                var mid = (verts[i0] + verts[i1] + verts[j0] + verts[j1]) * 0.25f;
                bool road = k > 0 && k < cross - 2;
                var want = road ? Vector3.UnitY : Vector3.Normalize(centre - mid);
                // Front faces (counter-clockwise) look onto the road.
                b.Triangle(i0, j0, i1, want);
                b.Triangle(i1, j0, j1, want);
            }
        }
        return b.Build("Ring");
    }
}
