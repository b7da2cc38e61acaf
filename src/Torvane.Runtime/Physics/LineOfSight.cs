using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// How far a view reaches from a point toward another before something still stands in the way:
/// a wall, a rock, the ground. Moving bodies (other cars) and trigger volumes are looked through,
/// so a view is not pushed about by whatever passes.
/// </summary>
public static class LineOfSight
{
    /// <summary>Most still colliders' worth of moving ones passed before the line counts as clear.</summary>
    const int MostPassed = 4;

    /// <summary>
    /// Distance from <paramref name="from"/> toward <paramref name="to"/> that is clear, kept
    /// <paramref name="margin"/> short of the first still collider; the whole distance when none
    /// stands between. Colliders of <paramref name="ignore"/> and its children are looked through.
    /// </summary>
    public static float Clear(PhysicsWorld world, Vector3 from, Vector3 to, Transform? ignore, float margin)
    {
        var line = to - from;
        float length = line.Length();
        if (!(length > 1e-4f) || !float.IsFinite(length)) return 0f;
        var dir = line / length;
        float passed = 0f;
        for (int i = 0; i <= MostPassed; i++)
        {
            var origin = from + dir * passed;
            if (!world.Raycast(origin, dir, out var hit, length - passed, false, ignore)) return length;
            float at = passed + hit.Distance;
            if (hit.Rigidbody is not { IsKinematic: false })
                return MathF.Max(0f, at - MathF.Max(0f, margin));
            // Just past the moving body's face, to see what lies beyond it.
            passed = at + 0.05f;
            if (passed >= length) return length;
        }
        return length;
    }
}
