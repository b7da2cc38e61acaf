using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>
/// A fixed bounding-volume tree over the triangles of one resting mesh, with each triangle's box,
/// corner and face normal stored in one flat array, so the searches made every step (a body's
/// box, a wheel's rays) read neighbouring memory instead of thousands of scattered shape objects.
/// Built once from the triangles' placed boxes; a mesh that moves goes back to the simulation's tree.
/// </summary>
internal sealed class TriangleTree
{
    /// <summary>One triangle as the pair filter reads it: placed box, first corner and unit normal (zero when degenerate).</summary>
    public struct Triangle
    {
        public JBoundingBox Box;
        public Vector3 A;
        public Vector3 Normal;
        public bool Degenerate;
    }

    struct Node
    {
        public Vector3 Min;
        /// <summary>First triangle of a leaf, or the left child (the right one follows it).</summary>
        public int Start;
        public Vector3 Max;
        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    const int LeafSize = 8;
    const int MaxDepth = 64;

    readonly Node[] nodes;
    int nodeCount;
    public readonly Triangle[] Triangles;
    public readonly MeshTriangleShape[] Shapes;

    public TriangleTree(IReadOnlyList<MeshTriangleShape> shapes)
    {
        int n = shapes.Count;
        Shapes = new MeshTriangleShape[n];
        Triangles = new Triangle[n];
        var order = new int[n];
        var keys = new float[n];
        var centres = new Vector3[n];
        var boxes = new JBoundingBox[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            boxes[i] = shapes[i].WorldBoundingBox;
            centres[i] = ((Vector3)boxes[i].Min + (Vector3)boxes[i].Max) * 0.5f;
        }
        nodes = new Node[Math.Max(1, 2 * n)];
        nodeCount = 1;
        if (n > 0) Build(0, 0, n, order, keys, centres, boxes, 0);
        for (int i = 0; i < n; i++)
        {
            var shape = shapes[order[i]];
            Shapes[i] = shape;
            ref var t = ref Triangles[i];
            t.Box = boxes[order[i]];
            shape.GetWorldVertices(out var a, out var b, out var c);
            PlaneOf(a, b, c, out t.A, out t.Normal, out t.Degenerate);
        }
    }

    /// <summary>
    /// Whether this tree still stands for <paramref name="shapes"/>: as many triangles, each where
    /// the tree has it. A tree made while the race loads is then taken as it is when the mesh rests.
    /// </summary>
    public bool StillFits(IReadOnlyList<RigidBodyShape> shapes)
    {
        if (shapes.Count != Shapes.Length) return false;
        for (int i = 0; i < Shapes.Length; i++)
        {
            var now = Shapes[i].WorldBoundingBox;
            ref readonly var was = ref Triangles[i].Box;
            if (!ReferenceEquals(Shapes[i].RigidBody, shapes[0].RigidBody) || now.Min != was.Min || now.Max != was.Max) return false;
        }
        return true;
    }

    /// <summary>The plane the pair filter tests against, worked out exactly as it does.</summary>
    public static void PlaneOf(JVector ja, JVector jb, JVector jc, out Vector3 a, out Vector3 normal, out bool degenerate)
    {
        a = ja;
        var n = Vector3.Cross((Vector3)jb - a, (Vector3)jc - a);
        float len = n.Length();
        degenerate = len < 1e-12f;
        normal = degenerate ? Vector3.Zero : n / len;
    }

    void Build(int node, int start, int count, int[] order, float[] keys, Vector3[] centres, JBoundingBox[] boxes, int depth)
    {
        BoxSpread.Of(order.AsSpan(start, count), boxes, centres, out var min, out var max, out var cmin, out var cmax);
        ref var nd = ref nodes[node];
        nd.Min = min;
        nd.Max = max;
        if (count <= LeafSize || depth >= MaxDepth - 2)
        {
            nd.Start = start;
            nd.Count = count;
            return;
        }

        // Halve along the widest spread of centres: the tree stays balanced whatever the mesh.
        BoxSpread.SortAlongWidest(order, keys, centres, start, count, cmin, cmax);
        int half = count / 2;
        int left = nodeCount;
        nodeCount += 2;
        nd.Start = left;
        nd.Count = 0;
        Build(left, start, half, order, keys, centres, boxes, depth + 1);
        Build(left + 1, start + half, count - half, order, keys, centres, boxes, depth + 1);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool Overlaps(in Node n, in JBoundingBox b) =>
        n.Min.X <= b.Max.X && n.Max.X >= b.Min.X && n.Min.Y <= b.Max.Y && n.Max.Y >= b.Min.Y && n.Min.Z <= b.Max.Z && n.Max.Z >= b.Min.Z;

    /// <summary>The box around all the triangles, as <see cref="Query"/> and <see cref="RayCast"/> first test it; empty (inside out) for none.</summary>
    public JBoundingBox Bounds => Triangles.Length > 0 ? new JBoundingBox(nodes[0].Min, nodes[0].Max) : new JBoundingBox(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    /// <summary>Adds to <paramref name="into"/> every triangle whose box meets <paramref name="box"/>.</summary>
    [System.Runtime.CompilerServices.SkipLocalsInit]
    public void Query(in JBoundingBox box, List<int> into)
    {
        if (Triangles.Length == 0) return;
        Span<int> stack = stackalloc int[MaxDepth * 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var n = ref nodes[stack[--top]];
            if (!Overlaps(n, box)) continue;
            if (n.Count == 0)
            {
                stack[top++] = n.Start;
                stack[top++] = n.Start + 1;
                continue;
            }
            for (int i = n.Start; i < n.Start + n.Count; i++)
            {
                ref readonly var t = ref Triangles[i].Box;
                if (t.Min.X <= box.Max.X && t.Max.X >= box.Min.X && t.Min.Y <= box.Max.Y && t.Max.Y >= box.Min.Y && t.Min.Z <= box.Max.Z && t.Max.Z >= box.Min.Z)
                    into.Add(i);
            }
        }
    }

    /// <summary>The nearest triangle along a ray (unit direction) within <paramref name="maxDistance"/> that <paramref name="keep"/> allows.</summary>
    [System.Runtime.CompilerServices.SkipLocalsInit]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, DynamicTree.RayCastFilterPre keep,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null; normal = default; lambda = maxDistance;
        if (Triangles.Length == 0) return false;
        var inv = InverseOf(direction);
        JVector o = origin, d = direction;
        Span<int> stack = stackalloc int[MaxDepth * 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var n = ref nodes[stack[--top]];
            if (!RayMeets(n.Min, n.Max, origin, inv, lambda)) continue;
            if (n.Count == 0)
            {
                stack[top++] = n.Start;
                stack[top++] = n.Start + 1;
                continue;
            }
            for (int i = n.Start; i < n.Start + n.Count; i++)
            {
                // A leaf's triangles spread over its box: most lie beside the ray.
                ref readonly var b = ref Triangles[i].Box;
                if (!RayMeets(b.Min, b.Max, origin, inv, lambda)) continue;
                var shape = Shapes[i];
                if (!keep(shape)) continue;
                if (shape.RayCast(o, d, out var nrm, out float l) && l <= lambda)
                {
                    lambda = l;
                    normal = nrm;
                    proxy = shape;
                }
            }
        }
        return proxy is not null;
    }

    /// <summary>The direction's inverse that <see cref="RayMeets"/> takes.</summary>
    public static Vector3 InverseOf(Vector3 direction) => new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));

    // A huge stand-in for 1/0 keeps the slab test free of 0·∞.
    static float Inverse(float d) => d == 0f ? 1e30f : 1f / d;

    /// <summary>Whether the ray reaches the box before <paramref name="maxDistance"/>; unsure cases count as a hit.</summary>
    /// <remarks>A box that holds another passes whenever the one inside does, so a tree of boxes may test its nodes with it.</remarks>
    public static bool RayMeets(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float maxDistance)
    {
        var t1 = (min - origin) * inv;
        var t2 = (max - origin) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return enter <= exit + 1e-4f * MathF.Max(1f, MathF.Abs(exit));
    }
}
