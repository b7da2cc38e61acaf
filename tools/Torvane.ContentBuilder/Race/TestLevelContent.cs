using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The test level "Level1" along <see cref="TestTrack"/>: the road with its lines, the grass it
/// runs through, scenery round it, the finish line just behind the grid (a race is one lap) and
/// the racing line the bot drives. The pieces in <see cref="TestLevelParts"/> add theirs after.
/// </summary>
public static class TestLevelContent
{
    public const int Level = 1;
    public static readonly string Name = RaceContent.LevelName(Level);

    /// <summary>Distance along the track of the finish line: just behind the cars on the grid.</summary>
    public const float FinishDistance = TestTrack.StartDistance - 6f;

    /// <summary>Distance along the track of the checkpoint a car must pass before the finish counts it: half a lap on.</summary>
    public static readonly float CheckpointDistance = FinishDistance + TestTrack.Length / 2f;

    /// <summary>Road pieces along the track (metres) and strips across it.</summary>
    const float Step = 0.5f;
    const int Strips = 6;

    /// <summary>Side grip and braking the racing line's speeds allow for, m/s².</summary>
    const float CornerGrip = 8f, Braking = 5f;

    /// <summary>Fastest speed on the racing line, m/s.</summary>
    const float TopSpeed = 46f;

    const float RoadLift = 0.02f, PaintLift = 0.03f;

    static readonly Color Asphalt = new(0.2f, 0.205f, 0.215f);
    static readonly Color Grass = new(0.3f, 0.42f, 0.22f);
    static readonly Color WhitePaint = new(0.86f, 0.86f, 0.82f);
    static readonly Color Black = new(0.06f, 0.06f, 0.065f);
    static readonly Color TreeGreen = new(0.16f, 0.3f, 0.15f);
    static readonly Color Bark = new(0.3f, 0.22f, 0.14f);
    static readonly Color ConeOrange = new(1f, 0.45f, 0.05f);
    static readonly Color Rubber = new(0.07f, 0.07f, 0.075f);

    public static GameObject Build(Engine engine)
    {
        var root = engine.CreateDetached(Name);
        Ground(root);
        Road(root);
        FinishLine(root);
        Scenery(root);
        RacingLine(root);
        foreach (var part in TestLevelParts.All) part(engine, root);
        return root;
    }

    static void Ground(GameObject root)
    {
        var centre = TestTrack.Origin + new Vector3(-TestTrack.Straight / 2f, 0f, TestTrack.Radius);
        var ground = root.Engine.Create("Ground", root.Transform);
        ground.Transform.LocalPosition = centre;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(3000f, 2f, 3000f);
        box.Center = new Vector3(0f, -1f, 0f);
        Solids.Add(ground, "Grass", Primitives.Plane(3000f, 3000f, 30, 30), Grass, gloss: 0.02f);
    }

    /// <summary>The asphalt, a strip a car's length at a time, and its edge lines and dashed centre line.</summary>
    static void Road(GameObject root)
    {
        int segments = (int)MathF.Ceiling(TestTrack.Length / Step);
        float ds = TestTrack.Length / segments;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var rng = new Random(23);
        for (int i = 0; i <= segments; i++)
            for (int k = 0; k <= Strips; k++)
            {
                float offset = TestTrack.Width * (k / (float)Strips - 0.5f);
                vertices.Add(TestTrack.At(i * ds, offset) + Vector3.UnitY * RoadLift);
                // A little grain in the tone, so the surface reads as asphalt at speed.
                float tone = 0.94f + 0.12f * (float)rng.NextDouble();
                colors.Add(new Color(tone, tone, tone));
            }
        for (int i = 0; i < segments; i++)
            for (int k = 0; k < Strips; k++)
            {
                int a = i * (Strips + 1) + k, b = a + 1, c = a + Strips + 1, d = c + 1;
                // Seen from above, counter-clockwise: across, then along.
                indices.AddRange([a, c, b, b, c, d]);
            }
        var road = new Mesh
        {
            Name = "Road",
            Vertices = vertices.ToArray(),
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
        };
        FixWinding(road);
        var holder = root.Engine.Create("Road", root.Transform);
        Solids.Add(holder, "Asphalt", road, Asphalt, gloss: 0.15f);

        var lines = new MeshBuilder();
        float edge = TestTrack.Width / 2f - 0.45f;
        for (int i = 0; i < segments; i++)
        {
            float s0 = i * ds, s1 = (i + 1) * ds;
            Stripe(lines, s0, s1, edge, 0.22f);
            Stripe(lines, s0, s1, -edge, 0.22f);
            // Dashes of 3 m with 6 m gaps down the middle.
            if (s0 % 9f < 3f) Stripe(lines, s0, s1, 0f, 0.15f);
        }
        Solids.Add(holder, "Road Lines", lines.Build("Road Lines"), WhitePaint, gloss: 0.3f);
    }

    static void Stripe(MeshBuilder b, float s0, float s1, float offset, float width)
    {
        var lift = Vector3.UnitY * PaintLift;
        b.Quad(TestTrack.At(s0, offset - width) + lift, TestTrack.At(s1, offset - width) + lift,
            TestTrack.At(s1, offset + width) + lift, TestTrack.At(s0, offset + width) + lift, Vector3.UnitY);
    }

    // Every face of the road looks up, whichever way the track turns.
    static void FixWinding(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var n = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            if (n.Y < 0f) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
    }

    /// <summary>The finish: a chequered strip across the road and the trigger the first car through ends the race in.</summary>
    static void FinishLine(GameObject root)
    {
        var go = root.Engine.Create("RaceResultFinish_", root.Transform);
        go.Transform.LocalPosition = TestTrack.At(FinishDistance);
        go.Transform.LocalRotation = MathX.Euler(0f, TestTrack.Yaw(FinishDistance), 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TestTrack.Width + 4f, 4f, 1f);
        box.Center = new Vector3(0f, 2f, 0f);
        var finish = go.AddComponent<RaceResultFinish_>();

        // Half a lap on, across the far straight: the line only counts a car that has been there.
        var midway = root.Engine.Create("Race Checkpoint", root.Transform);
        midway.Transform.LocalPosition = TestTrack.At(CheckpointDistance);
        midway.Transform.LocalRotation = MathX.Euler(0f, TestTrack.Yaw(CheckpointDistance), 0f);
        var gate = midway.AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        gate.Size = box.Size;
        gate.Center = box.Center;
        finish.checkpoint = midway.AddComponent<RaceCheckpoint>();

        var white = new MeshBuilder();
        var black = new MeshBuilder();
        const int squares = 14;
        float size = TestTrack.Width / squares;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < squares; k++)
            {
                var centre = new Vector3(-TestTrack.Width / 2f + (k + 0.5f) * size, PaintLift + 0.002f, (row - 0.5f) * size);
                ((row + k) % 2 == 0 ? white : black).Box(centre, new Vector3(size, 0.004f, size));
            }
        Solids.Add(go, "Chequer White", white.Build("Chequer White"), WhitePaint, gloss: 0.3f);
        Solids.Add(go, "Chequer Black", black.Build("Chequer Black"), Black, gloss: 0.3f);

        // A gantry over the line, posts well clear of the road.
        var gantry = new MeshBuilder();
        float half = TestTrack.Width / 2f + 3f;
        gantry.Box(new Vector3(-half, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
        gantry.Box(new Vector3(half, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
        gantry.Box(new Vector3(0f, 7.2f, 0f), new Vector3(half * 2f + 0.5f, 1.2f, 0.4f));
        Solids.Add(go, "Gantry", gantry.Build("Gantry"), new Color(0.75f, 0.76f, 0.8f), gloss: 0.5f);
    }

    /// <summary>Trees both sides of the road, cones on the bends' outsides and tyre stacks at the bends' ends.</summary>
    static void Scenery(GameObject root)
    {
        var holder = root.Engine.Create("Scenery", root.Transform);
        var rng = new Random(41);
        var crown = new MeshBuilder();
        crown.Loft([MeshBuilder.Ring(new Vector3(0f, 2.2f, 0f), 2.6f, 7), MeshBuilder.Ring(new Vector3(0f, 9f, 0f), 0.15f, 7)]);
        var crownMesh = crown.Build("Tree Crown");
        var trunk = new MeshBuilder();
        trunk.Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 2.4f, 0.45f));
        var trunkMesh = trunk.Build("Tree Trunk");
        for (int i = 0; i < 220; i++)
        {
            float s = (float)rng.NextDouble() * TestTrack.Length;
            float side = i % 2 == 0 ? 1f : -1f;
            float offset = side * (TestTrack.Width / 2f + 14f + (float)rng.NextDouble() * 50f);
            var tree = root.Engine.Create("Tree " + (i + 1), holder.Transform);
            tree.Transform.LocalPosition = TestTrack.At(s, offset);
            tree.Transform.LocalRotation = MathX.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            float scale = 0.8f + (float)rng.NextDouble() * 0.6f;
            tree.Transform.LocalScale = new Vector3(scale, scale, scale);
            Solids.Add(tree, "Crown", crownMesh, TreeGreen, gloss: 0.05f);
            Solids.Add(tree, "Trunk", trunkMesh, Bark, gloss: 0.05f);
        }

        var cone = GroundMeshes.Cone(0.7f, 0.42f);
        var band = GroundMeshes.ConeBand(0.7f, 0.42f);
        float arc = MathF.PI * TestTrack.Radius;
        for (int bend = 0; bend < 2; bend++)
        {
            float begin = TestTrack.Straight + bend * (TestTrack.Straight + arc);
            for (int i = 0; i < 30; i++)
            {
                var go = root.Engine.Create("Cone " + (bend * 30 + i + 1), holder.Transform);
                // The outside of a left-hand bend is on the right.
                go.Transform.LocalPosition = TestTrack.At(begin + arc * (i + 0.5f) / 30f, -(TestTrack.Width / 2f + 1.5f));
                Solids.Add(go, "Body", cone, ConeOrange, gloss: 0.3f);
                Solids.Add(go, "Band", band, new Color(0.95f, 0.95f, 0.95f), gloss: 0.5f);
            }
        }

        var stack = new MeshBuilder();
        for (int k = 0; k < 4; k++)
            stack.Loft([MeshBuilder.Ring(new Vector3(0f, k * 0.3f, 0f), 0.36f, 12), MeshBuilder.Ring(new Vector3(0f, k * 0.3f + 0.28f, 0f), 0.36f, 12)]);
        var stackMesh = stack.Build("Tyre Stack");
        for (int i = 0; i < 40; i++)
        {
            float s = TestTrack.Straight * ((i % 4) < 2 ? 1f : 2f) + arc * ((i % 4) < 2 ? 0f : 1f) - 30f + (i / 4) * 3f;
            var go = root.Engine.Create("Tyre Stack " + (i + 1), holder.Transform);
            go.Transform.LocalPosition = TestTrack.At(s, (i % 2 == 0 ? -1f : 1f) * (TestTrack.Width / 2f + 4f));
            Solids.Add(go, "Tyres", stackMesh, Rubber, gloss: 0.1f);
        }
    }

    /// <summary>The line the bot drives: the centre line, with the speed each bend and the braking before it allow.</summary>
    static void RacingLine(GameObject root)
    {
        const float spacing = 4f;
        int n = (int)(TestTrack.Length / spacing);
        float ds = TestTrack.Length / n;
        var points = new Vector3[n];
        var speeds = new float[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = TestTrack.At(i * ds);
            float turn = MathF.Abs(MathX.DeltaAngle(TestTrack.Yaw(i * ds), TestTrack.Yaw(i * ds + ds))) * MathX.Deg2Rad;
            float radius = turn > 1e-4f ? ds / turn : float.MaxValue;
            speeds[i] = MathF.Min(TopSpeed, MathF.Sqrt(CornerGrip * MathF.Min(radius, 1e6f)));
        }
        // Brake in time: no point may be faster than the next allows with the braking there is.
        for (int pass = 0; pass < 2; pass++)
            for (int i = n - 1; i >= 0; i--)
                speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[(i + 1) % n] * speeds[(i + 1) % n] + 2f * Braking * ds));
        var line = root.Engine.Create("Racing Line", root.Transform).AddComponent<RacingLine>();
        line.points = points;
        line.speeds = speeds;
    }
}
