/*
 * Fills the sandbox with a ring road and rows of props to give the renderer a full track's load.
 * Build makes one root object and places everything under it through Add, with Ground turning an
 * angle and a sideways offset into a point. Props of a kind share one mesh and material and differ
 * only in place, turn and size. Trees also get a coarser mesh for the distance, made by the same
 * Tree method with fewer sides.
 */
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Bench.Render;

/// <summary>
/// Scenery of a full track round the sandbox's drift circle: the ring road, and trees, rocks,
/// barriers and buildings along it, each kind one shared mesh and material.
/// </summary>
internal static class TrackScenery
{
    public const int Trees = 300, Rocks = 110, Barriers = 120, Buildings = 30;

    public static int Props => Trees + Rocks + Barriers + Buildings;

    public static void Build(Engine engine)
    {
        var root = engine.Create("Track Scenery");
        var centre = SandboxLayout.CircleCentre;
        // Children are placed relative to this point, so the ring's centre and the 3.2 lift are
        // applied once, here. Rivals adds the same lift to its cars, and the two must agree.
        root.Transform.Position = centre + new Vector3(0f, 3.2f, 0f);
        // Add puts everything on the Scenery layer, and the road is then moved to Default.
        Add(root, "Ring Road", RingTrack.Build(), new Material("Road") { Color = new Color(0.24f, 0.24f, 0.25f), Gloss = 0.1f }, Vector3.Zero, 0f, Vector3.One)
            .Layer = RenderLayer.Default;

        // A fixed seed lays out the same scene on each run of the same runtime, which keeps
        // figures comparable. The draws are taken in order, so an extra one shifts every prop
        // placed after it.
        var rng = new Random(5);
        var tree = Tree(7);
        var farTree = Tree(4);
        var treeMat = new Material("Tree") { Color = new Color(0.18f, 0.32f, 0.16f), Gloss = 0.05f };
        for (int i = 0; i < Trees; i++)
        {
            float a = i * MathF.Tau / Trees;
            float side = i % 2 == 0 ? -1f : 1f;
            // Trees alternate sides, from 6 to 36 units beyond the road's edge: a draw of 0.5
            // gives 21.
            float off = side * (RingTrack.HalfWidth + 6f + (float)rng.NextDouble() * 30f);
            float s = 0.8f + (float)rng.NextDouble() * 0.6f;
            var r = Add(root, "Tree", tree, treeMat, Ground(a, off), (float)rng.NextDouble() * 360f, new Vector3(s));
            r.FarMesh = farTree;
            r.FarMeshDistance = 120f;
        }
        var rock = Primitives.Box(new Vector3(1.6f, 1f, 1.3f));
        var rockMat = new Material("Rock") { Color = new Color(0.45f, 0.43f, 0.4f), Gloss = 0.1f };
        for (int i = 0; i < Rocks; i++)
        {
            // The fraction shifts rocks off the trees' starting angle: the first stands at 0.3 *
            // 360 / 110, about 1 degree.
            float a = (i + 0.3f) * MathF.Tau / Rocks;
            float off = (i % 2 == 0 ? -1f : 1f) * (RingTrack.HalfWidth + 3f + (float)rng.NextDouble() * 12f);
            float s = 0.6f + (float)rng.NextDouble() * 1.4f;
            Add(root, "Rock", rock, rockMat, Ground(a, off), (float)rng.NextDouble() * 360f, new Vector3(s, s * 0.7f, s));
        }
        var barrier = Primitives.Box(new Vector3(0.5f, 0.9f, 3.8f));
        var barrierMat = new Material("Barrier") { Color = new Color(0.85f, 0.85f, 0.82f), Gloss = 0.3f };
        for (int i = 0; i < Barriers; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / Barriers;
            var p = Ground(a, RingTrack.HalfWidth + 1.2f);
            // The lift is half the box's 0.9 height, to stand it on the ground. The negative yaw
            // turns its long z side along the road: at 90 degrees the road runs towards -x, and so
            // does z turned by -90.
            Add(root, "Barrier", barrier, barrierMat, p + new Vector3(0f, 0.45f, 0f), -a * MathX.Rad2Deg, Vector3.One);
        }
        var building = Primitives.Box(new Vector3(12f, 9f, 16f));
        var buildingMat = new Material("Building") { Color = new Color(0.62f, 0.6f, 0.58f), Gloss = 0.2f };
        for (int i = 0; i < Buildings; i++)
        {
            float a = (i + 0.2f) * MathF.Tau / Buildings;
            Add(root, "Building", building, buildingMat, Ground(a, RingTrack.HalfWidth + 40f) + new Vector3(0f, 4.5f, 0f), -a * MathX.Rad2Deg, Vector3.One);
        }
    }

    /// <summary>
    /// Height follows the angle alone, so props at one angle stand level however far out they are.
    /// </summary>
    static Vector3 Ground(float angle, float offset) => RingTrack.Surface(angle, offset) with { Y = RingTrack.Height(angle) };

    static MeshRenderer Add(GameObject root, string name, Mesh mesh, Material material, Vector3 at, float yaw, Vector3 scale)
    {
        var go = root.Engine.Create(name, root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Layer = RenderLayer.Scenery;
        r.Static = true;
        return r;
    }

    /// <summary>A conifer: a square trunk and a cone of so many sides, closed, faces out.</summary>
    static Mesh Tree(int sides)
    {
        var verts = new List<Vector3>();
        var idx = new List<int>();
        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            // Corners are not shared between triangles, so each cone face can keep its own flat
            // normal.
            int i = verts.Count;
            verts.Add(a); verts.Add(b); verts.Add(c);
            idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        }
        float h = 11f, r = 3.2f, y0 = 2f;
        var apex = new Vector3(0f, h, 0f);
        var mid = new Vector3(0f, y0, 0f);
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * r, y0, MathF.Sin(a0) * r);
            var p1 = new Vector3(MathF.Cos(a1) * r, y0, MathF.Sin(a1) * r);
            // The corner order decides which way a face looks: this one outwards and up, the next
            // one straight down to close the cone.
            Tri(p0, apex, p1);
            Tri(p0, p1, mid);
        }
        var trunk = Primitives.Box(new Vector3(0.6f, y0, 0.6f));
        int b = verts.Count;
        foreach (var v in trunk.Vertices) verts.Add(v + new Vector3(0f, y0 / 2f, 0f));
        // Trunk indices count from zero and must skip the cone's corners: with 7 sides, 14
        // triangles put 42 before them, so index 0 becomes 42.
        foreach (int i in trunk.Indices) idx.Add(b + i);
        var mesh = new Mesh { Name = "Tree", Vertices = verts.ToArray(), Indices = idx.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
