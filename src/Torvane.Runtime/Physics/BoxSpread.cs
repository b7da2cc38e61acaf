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

    /// <summary>Sorts the run by its centres along their widest spread, so that halving it splits the space it fills.</summary>
    public static void SortAlongWidest(int[] order, float[] keys, ReadOnlySpan<Vector3> centres, int start, int count, Vector3 centreMin, Vector3 centreMax)
    {
        var spread = centreMax - centreMin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++) keys[i] = centres[order[i]][axis];
        Array.Sort(keys, order, start, count);
    }
}
