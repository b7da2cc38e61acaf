using System.Numerics;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>
/// A bounding-volume tree over the outer boxes of the resting meshes (a track has dozens), so a
/// ray or a box search visits the few meshes near it instead of testing every one. It answers
/// with the meshes' indices in ascending order: callers then take them in the order a walk over
/// all of them would, and find the same hits.
/// </summary>
internal sealed class MeshBoxTree
{
    struct Node
    {
        public Vector3 Min;
        /// <summary>The mesh of a leaf, or the left child (the right one follows it).</summary>
        public int Start;
        public Vector3 Max;
        /// <summary>True for a leaf.</summary>
        public bool Leaf;
    }

    /// <summary>Deeper than any tree of fewer than 2^60 meshes.</summary>
    const int MaxDepth = 64;
    Node[] nodes = new Node[1];
    int nodeCount;
    int[] order = [];
    float[] keys = [];
    Vector3[] centres = [];

    /// <summary>Builds the tree over <paramref name="boxes"/>; an empty box (inside out) is never found.</summary>
    public void Build(List<JBoundingBox> boxes)
    {
        int n = boxes.Count;
        nodeCount = 0;
        if (n == 0) return;
        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            centres[i] = ((Vector3)boxes[i].Min + (Vector3)boxes[i].Max) * 0.5f;
        }
        nodeCount = 1;
        Build(0, 0, n, boxes);
    }

    /// <summary>Makes room for a tree over <paramref name="n"/> boxes, so building one later makes no garbage.</summary>
    public void Reserve(int n)
    {
        if (nodes.Length < 2 * n) nodes = new Node[2 * n];
        if (order.Length < n) { order = new int[n]; keys = new float[n]; centres = new Vector3[n]; }
    }

    // Halved at the median along the widest spread of centres: about log2(n) deep whatever the track.
    void Build(int node, int start, int count, List<JBoundingBox> boxes)
    {
        BoxSpread.Of(order.AsSpan(start, count), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(boxes), centres, out var min, out var max, out var cmin, out var cmax);
        ref var nd = ref nodes[node];
        nd.Min = min;
        nd.Max = max;
        nd.Leaf = count == 1;
        if (nd.Leaf)
        {
            nd.Start = start;
            return;
        }
        BoxSpread.SortAlongWidest(order, keys, centres, start, count, cmin, cmax);
        int half = count / 2;
        int left = nodeCount;
        nodeCount += 2;
        nd.Start = left;
        Build(left, start, half, boxes);
        Build(left + 1, start + half, count - half, boxes);
    }

    /// <summary>Every mesh whose box meets <paramref name="box"/>, in ascending order, into <paramref name="into"/> (cleared first).</summary>
    [System.Runtime.CompilerServices.SkipLocalsInit]
    public void Query(in JBoundingBox box, List<int> into)
    {
        into.Clear();
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth * 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var n = ref nodes[stack[--top]];
            if (!(n.Min.X <= box.Max.X && n.Max.X >= box.Min.X && n.Min.Y <= box.Max.Y && n.Max.Y >= box.Min.Y && n.Min.Z <= box.Max.Z && n.Max.Z >= box.Min.Z)) continue;
            if (n.Leaf) { into.Add(order[n.Start]); continue; }
            stack[top++] = n.Start;
            stack[top++] = n.Start + 1;
        }
        Sort(into);
    }

    /// <summary>Every mesh whose box a ray (unit direction) may reach within <paramref name="maxDistance"/>, in ascending order.</summary>
    [System.Runtime.CompilerServices.SkipLocalsInit]
    public void RayQuery(Vector3 origin, Vector3 direction, float maxDistance, List<int> into)
    {
        into.Clear();
        if (nodeCount == 0) return;
        var inv = TriangleTree.InverseOf(direction);
        Span<int> stack = stackalloc int[MaxDepth * 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var n = ref nodes[stack[--top]];
            if (!TriangleTree.RayMeets(n.Min, n.Max, origin, inv, maxDistance)) continue;
            if (n.Leaf) { into.Add(order[n.Start]); continue; }
            stack[top++] = n.Start;
            stack[top++] = n.Start + 1;
        }
        Sort(into);
    }

    // A handful of indices: insertion sort, no allocation.
    static void Sort(List<int> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            int v = span[i], j = i - 1;
            while (j >= 0 && span[j] > v) { span[j + 1] = span[j]; j--; }
            span[j + 1] = v;
        }
    }
}
