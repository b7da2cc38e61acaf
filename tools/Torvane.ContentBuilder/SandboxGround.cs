using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The sandbox's test ground as a driver sees it: a big asphalt pad with a start box, a marked
/// straight to the ramp, the painted drift circle ringed with cones and a hatched crash zone
/// before the wall; older, paler asphalt beyond.
/// </summary>
internal static class SandboxGround
{
    public static readonly Color Asphalt = new(0.2f, 0.205f, 0.215f);
    public static readonly Color OldAsphalt = new(0.3f, 0.3f, 0.3f);
    public static readonly Color Grass = new(0.3f, 0.42f, 0.22f);
    public static readonly Color WhitePaint = new(0.86f, 0.86f, 0.82f);
    public static readonly Color YellowPaint = new(0.95f, 0.72f, 0.1f);
    public static readonly Color RedPaint = new(0.78f, 0.12f, 0.1f);
    public static readonly Color ConeOrange = new(1f, 0.45f, 0.05f);

    /// <summary>The pad's extent (x, z); the start, straight, ramp, circle and wall all lie on it.</summary>
    public static readonly Vector2 PadMin = new(-130f, -240f), PadMax = new(130f, 70f);

    const float PaintLift = 0.012f;

    public static void Build(GameObject scene, float groundSize)
    {
        var engine = scene.Engine;
        var ground = engine.Create("Ground", scene.Transform);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(groundSize, 2f, groundSize);
        box.Center = new Vector3(0f, -1f, 0f);
        // Grass far out, an apron of older asphalt round the pad, each with a hole where the next
        // lies, so no pixel is drawn twice; each sits a little below the next, so the edges where
        // they overlap never flicker into each other.
        var apronMin = PadMin - new Vector2(110f);
        var apronMax = PadMax + new Vector2(110f, 60f);
        float half = groundSize / 2f;
        var far = engine.Create("Far Ground", ground.Transform);
        far.Transform.LocalPosition = new Vector3(0f, -0.03f, 0f);
        Pieces(far, new Vector2(-half), new Vector2(half), groundSize / 100f, 10, Grass, 0.3f, 0.12f, 3, (apronMin, apronMax), 0.02f);
        var apron = engine.Create("Apron", ground.Transform);
        apron.Transform.LocalPosition = new Vector3(0f, -0.015f, 0f);
        Pieces(apron, apronMin, apronMax, 6f, 20, OldAsphalt, 0.3f, 0.07f, 4, (PadMin, PadMax), 0.06f);

        var pad = engine.Create("Test Pad", ground.Transform);
        Pieces(pad, PadMin, PadMax, 3f, 20, Asphalt, 0.16f, 0.09f, 5, null, 0.12f);

        var markings = engine.Create("Markings", ground.Transform);
        markings.Transform.LocalPosition = new Vector3(0f, PaintLift, 0f);
        Renderer(markings, Markings().Build("Markings"), 0.2f);
    }

    /// <summary>The painted drift circle and its cones, at the circle's centre.</summary>
    public static void DriftCircle(GameObject scene, Vector3 centre, float radius)
    {
        var engine = scene.Engine;
        var circle = engine.Create("Drift Circle", scene.Transform);
        circle.Transform.Position = centre + new Vector3(0f, PaintLift, 0f);
        var paint = new PaintBuilder();
        // A darker, freshly laid disc under the circle sets it apart from the pad.
        paint.Disc(new Vector3(0f, -0.004f, 0f), radius + 9f, Asphalt * 0.78f, 96);
        paint.Ring(Vector3.Zero, radius, 0.55f, YellowPaint);
        paint.Ring(Vector3.Zero, radius - 4.5f, 0.25f, WhitePaint, dashes: 28);
        paint.Ring(Vector3.Zero, radius + 4.5f, 0.25f, WhitePaint, dashes: 36);
        // Red and white kerb round the outside.
        for (int i = 0; i < 48; i++)
        {
            float a0 = i * MathF.Tau / 48f, a1 = (i + 1) * MathF.Tau / 48f;
            paint.Arc(Vector3.Zero, radius + 8f, radius + 9f, a0, a1, 2, i % 2 == 0 ? RedPaint : WhitePaint);
        }
        paint.Disc(Vector3.Zero, 1.4f, WhitePaint);
        paint.Ring(Vector3.Zero, 3f, 0.3f, YellowPaint);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            paint.Rect(dir * radius, new Vector2(0.3f, 3.2f), WhitePaint, a * MathX.Rad2Deg);
        }
        var r = circle.AddComponent<MeshRenderer>();
        r.Mesh = paint.Build("Drift Circle");
        r.Gloss = 0.2f;

        // Cones outside the line, as a driver would set them out, and a cluster at the centre.
        var cone = GroundMeshes.Cone(0.7f, 0.42f);
        var band = GroundMeshes.ConeBand(0.7f, 0.42f);
        for (int i = 0; i < 16; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / 16f;
            Cone(engine, circle, "Cone " + (i + 1), new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius + 6.2f), cone, band);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Cone(engine, circle, "Centre Cone " + (i + 1), new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.6f, cone, band);
        }
    }

    static void Cone(Engine engine, GameObject parent, string name, Vector3 at, Mesh cone, Mesh band)
    {
        var go = engine.Create(name, parent.Transform);
        go.Transform.LocalPosition = at - new Vector3(0f, PaintLift, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = cone;
        r.Color = ConeOrange;
        r.Gloss = 0.3f;
        var stripe = engine.Create("Band", go.Transform).AddComponent<MeshRenderer>();
        stripe.Mesh = band;
        stripe.Color = new Color(0.95f, 0.95f, 0.95f);
        stripe.Gloss = 0.5f;
    }

    static PaintBuilder Markings()
    {
        var p = new PaintBuilder();
        // Start box round the car's start, and a chequered line ahead of it.
        p.Outline(new Vector3(0f, 0f, 0f), new Vector2(3.4f, 6.4f), 0.18f, WhitePaint);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 20; i++)
                if ((i + row) % 2 == 0)
                    p.Rect(new Vector3(-5.7f + i * 0.6f, 0f, -4.6f - row * 0.6f), new Vector2(0.6f, 0.6f), WhitePaint);

        // The straight: solid edges, a dashed centre line, distance bars every 40 m.
        const float straightStart = 10f, straightEnd = -230f;
        foreach (float x in new[] { -9f, 9f })
            p.Rect(new Vector3(x, 0f, (straightStart + straightEnd) / 2f), new Vector2(0.25f, straightStart - straightEnd), WhitePaint);
        for (float z = -10f; z > straightEnd + 3f; z -= 9f)
            p.Rect(new Vector3(0f, 0f, z - 1.5f), new Vector2(0.18f, 3f), WhitePaint);
        for (float z = -40f; z > straightEnd; z -= 40f)
        {
            p.Rect(new Vector3(-7.5f, 0f, z), new Vector2(3f, 0.3f), WhitePaint);
            p.Rect(new Vector3(7.5f, 0f, z), new Vector2(3f, 0.3f), WhitePaint);
        }
        p.Arrow(new Vector3(-4.5f, 0f, -22f), 6f, 1.6f, WhitePaint);
        p.Arrow(new Vector3(4.5f, 0f, -22f), 6f, 1.6f, WhitePaint);
        // Yellow chevrons lead onto the ramp.
        for (int i = 0; i < 4; i++)
        {
            float z = -110f - i * 4f;
            p.Quad(new Vector3(-4f, 0f, z), new Vector3(0f, 0f, z - 2f), new Vector3(0f, 0f, z - 2.8f), new Vector3(-4f, 0f, z - 0.8f), YellowPaint);
            p.Quad(new Vector3(4f, 0f, z), new Vector3(0f, 0f, z - 2f), new Vector3(0f, 0f, z - 2.8f), new Vector3(4f, 0f, z - 0.8f), YellowPaint);
        }

        // Hatched crash zone in front of the wall.
        var wall = SandboxLayout.WallPosition;
        float x0 = wall.X - 7f, x1 = wall.X - 0.8f, zNear = wall.Z + 16f, zFar = wall.Z - 16f;
        p.Outline(new Vector3((x0 + x1) / 2f, 0f, wall.Z), new Vector2(x1 - x0, zNear - zFar), 0.25f, YellowPaint);
        for (float z = zNear - 1.2f; z - (x1 - x0) > zFar; z -= 1.6f)
            p.Quad(new Vector3(x0, 0f, z), new Vector3(x1, 0f, z - (x1 - x0)), new Vector3(x1, 0f, z - (x1 - x0) - 0.6f), new Vector3(x0, 0f, z - 0.6f), YellowPaint);

        // A thin white edge round the pad.
        var c = new Vector3((PadMin.X + PadMax.X) / 2f, 0f, (PadMin.Y + PadMax.Y) / 2f);
        p.Outline(c, new Vector2(PadMax.X - PadMin.X - 2f, PadMax.Y - PadMin.Y - 2f), 0.3f, WhitePaint);
        return p;
    }

    /// <summary>
    /// One ground layer in square pieces of <paramref name="cellsPerPiece"/> cells a side, so the
    /// renderer leaves out what the camera does not see; pieces wholly inside the hole are not made.
    /// </summary>
    static void Pieces(GameObject layer, Vector2 min, Vector2 max, float cell, int cellsPerPiece, Color tone, float patch, float grain, int seed,
        (Vector2 Min, Vector2 Max)? hole, float gloss)
    {
        float size = cell * cellsPerPiece;
        int piece = 0;
        var material = new Material(layer.Name) { Color = Color.White, Gloss = gloss };
        for (float z = min.Y; z < max.Y - 1e-3f; z += size)
            for (float x = min.X; x < max.X - 1e-3f; x += size)
            {
                var a = new Vector2(x, z);
                var b = Vector2.Min(a + new Vector2(size), max);
                if (hole is { } h && a.X >= h.Min.X && a.Y >= h.Min.Y && b.X <= h.Max.X && b.Y <= h.Max.Y) continue;
                var mesh = GroundMeshes.Asphalt(a, b, cell, tone, patch, grain, seed, hole);
                if (mesh.Indices.Length == 0) continue;
                var go = layer.Engine.Create(layer.Name + " " + ++piece, layer.Transform);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = material;
                // Ground never moves: its pieces are merged by material when drawn.
                r.Static = true;
            }
    }

    static void Renderer(GameObject go, Mesh mesh, float gloss)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = Color.White;
        r.Gloss = gloss;
    }
}
