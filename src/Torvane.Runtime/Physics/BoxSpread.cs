using System.Numerics;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>How far a run of boxes reaches, and their centres: what a box tree splits on.</summary>
internal static class BoxSpread
{
    /// <summary>The bounds of the boxes <paramref name="order"/> picks out, and the bounds of their centres.</summary>
    public static void Of(ReadOnlySpan<int> order, ReadOnlySpan<JBoundingBox> boxes, ReadOnlySpan<Vector3> centres,
        out Vector3 min, out Vector3 max, out Vector3 centreMin, out Vector3 centreMax)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        centreMin = min;
        centreMax = max;
        foreach (int i in order)
        {
            var b = boxes[i];
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            centreMin = Vector3.Min(centreMin, centres[i]);
            centreMax = Vector3.Max(centreMax, centres[i]);
        }
    }
}
