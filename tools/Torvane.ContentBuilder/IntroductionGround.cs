/*
 * Lays out the static practice ground under a root object that the caller supplies. Build is the
 * way in: it adds one flat collider, stacks field, pad and paint at slightly different heights,
 * then calls the helpers for the slalom, the barriers and the scenery. PadMin and PadMax drive the
 * edge line, barriers, buildings and masts, while the lane, cones and drift circle use fixed
 * coordinates and stay put if the pad is resized. Barriers and scenery gather many boxes into one
 * mesh per colour before handing it to Solids.Add.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The tutorial's practice ground: a small asphalt pad in a field, with a start box, a cone
/// slalom straight ahead for the first steering, the painted drift circle beyond it, barriers
/// round the pad's edge, and a pit building, floodlights and trees round about.
/// </summary>
internal static class IntroductionGround
{
    /// <summary>The pad's extent (x, z); the car starts at the origin facing −z.</summary>
    public static readonly Vector2 PadMin = new(-70f, -190f), PadMax = new(70f, 30f);

    /// <summary>
    /// With the radius of 16 the circle covers x −46 to −14 and z −156 to −124, which keeps it
    /// inside the pad and left of the lane; moving it means checking both again.
    /// </summary>
    public static readonly Vector3 CircleCentre = new(-30f, 0f, -140f);
    const float CircleRadius = 16f;
    /// <summary>
    /// Height of the paint above the pad, which lies at 0; at equal height the two surfaces would
    /// flicker through each other.
    /// </summary>
    const float PaintLift = 0.012f;

    static readonly Color Barrier = new(0.85f, 0.85f, 0.82f);
    static readonly Color BarrierRed = new(0.78f, 0.14f, 0.12f);
    static readonly Color Building = new(0.72f, 0.74f, 0.78f);
    static readonly Color Roof = new(0.3f, 0.34f, 0.42f);
    static readonly Color Glass = new(0.25f, 0.38f, 0.5f);
    static readonly Color Mast = new(0.55f, 0.57f, 0.6f);
    static readonly Color Lamp = new(1f, 0.97f, 0.86f);
    static readonly Color TreeGreen = new(0.16f, 0.3f, 0.15f);
    static readonly Color Bark = new(0.3f, 0.22f, 0.14f);

    public static void Build(GameObject root)
    {
        var engine = root.Engine;
        var ground = engine.Create("Ground", root.Transform);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(800f, 2f, 800f);
        // The box is 2 high and centred at −1, so its top face is at 0, level with the drawn pad.
        box.Center = new Vector3(0f, -1f, 0f);
        // The field is drawn 0.02 below zero, so the pad at height 0 wins wherever the two
        // overlap.
        Solids.Add(ground, "Field", GroundMeshes.Asphalt(new Vector2(-400f), new Vector2(400f), 20f, SandboxGround.Grass, 0.3f, 0.12f, 7,
            (PadMin, PadMax)), Color.White, new Vector3(0f, -0.02f, 0f), gloss: 0.02f);
        Solids.Add(ground, "Pad", GroundMeshes.Asphalt(PadMin, PadMax, 3f, SandboxGround.Asphalt, 0.16f, 0.09f, 5), Color.White, gloss: 0.12f);
        Solids.Add(ground, "Markings", Markings().Build("Markings"), Color.White, new Vector3(0f, PaintLift, 0f), gloss: 0.2f);
        SandboxGround.DriftCircle(root, CircleCentre, CircleRadius);
        Slalom(root);
        Barriers(root);
        Scenery(root);
    }

    static PaintBuilder Markings()
    {
        var p = new PaintBuilder();
        var white = SandboxGround.WhitePaint;
        // The start box is centred on the origin, where the car stands, so its front line is at z
        // −3.2 and the chequered rows begin just ahead of it.
        p.Outline(Vector3.Zero, new Vector2(3.4f, 6.4f), 0.18f, white);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 20; i++)
                if ((i + row) % 2 == 0)
                    p.Rect(new Vector3(-5.7f + i * 0.6f, 0f, -4.6f - row * 0.6f), new Vector2(0.6f, 0.6f), white);
        // The lane to the slalom, with arrows, and the pad's white edge.
        foreach (float x in new[] { -8f, 8f })
            p.Rect(new Vector3(x, 0f, -40f), new Vector2(0.25f, 80f), white);
        // Arrow draws from its tail towards −z, the way the car faces: this one runs from z −14 to
        // −20, the yellow one from −60 to −66, between the third and fourth cones.
        p.Arrow(new Vector3(0f, 0f, -14f), 6f, 1.6f, white);
        p.Arrow(new Vector3(0f, 0f, -60f), 6f, 1.6f, SandboxGround.YellowPaint);
        var c = new Vector3((PadMin.X + PadMax.X) / 2f, 0f, (PadMin.Y + PadMax.Y) / 2f);
        p.Outline(c, new Vector2(PadMax.X - PadMin.X - 2f, PadMax.Y - PadMin.Y - 2f), 0.3f, white);
        return p;
    }

    /// <summary>Cones down the lane ahead, to weave through for the first turns; only drawn, so a hit costs nothing.</summary>
    static void Slalom(GameObject root)
    {
        var holder = root.Engine.Create("Slalom", root.Transform);
        // One cone mesh and one band mesh serve all six cones; each renderer only refers to them.
        var cone = GroundMeshes.Cone(0.7f, 0.42f);
        var band = GroundMeshes.ConeBand(0.7f, 0.42f);
        for (int i = 0; i < 6; i++)
        {
            var go = root.Engine.Create("Cone " + (i + 1), holder.Transform);
            // Even cones stand left and odd ones right, 14 apart: the first at (−2.5, −30), the
            // second at (2.5, −44), the last at (2.5, −100).
            go.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0f, -30f - i * 14f);
            var r = go.AddComponent<MeshRenderer>();
            (r.Mesh, r.Color, r.Gloss) = (cone, SandboxGround.ConeOrange, 0.3f);
            var stripe = root.Engine.Create("Band", go.Transform).AddComponent<MeshRenderer>();
            (stripe.Mesh, stripe.Color, stripe.Gloss) = (band, new Color(0.95f, 0.95f, 0.95f), 0.5f);
        }
    }

    /// <summary>Concrete barriers round the pad, red and white in turn, solid so the car stays on the ground.</summary>
    static void Barriers(GameObject root)
    {
        var holder = root.Engine.Create("Barriers", root.Transform);
        var white = new MeshBuilder();
        var red = new MeshBuilder();
        const float length = 4f, height = 0.9f, depth = 0.6f, gap = 3f;
        // Runs on through all four sides, so the colours keep alternating, and it also gives each
        // wall object a distinct number: 36, 72, 128 and 184.
        int n = 0;
        void Side(Vector3 from, Vector3 to)
        {
            var along = to - from;
            // Rounds down, and the blocks are then spread over the whole side: 146 / 4 gives 36
            // blocks about 4.06 apart, each 3.9 long, which leaves a narrow slit between
            // neighbours.
            int count = (int)(along.Length() / length);
            for (int i = 0; i < count; i++)
            {
                var at = from + along * ((i + 0.5f) / count);
                // Blocks are never rotated, only sized along x or z, so a side must run parallel
                // to one of these axes.
                bool x = MathF.Abs(along.X) > MathF.Abs(along.Z);
                var size = x ? new Vector3(length - 0.1f, height, depth) : new Vector3(depth, height, length - 0.1f);
                (n++ % 2 == 0 ? white : red).Box(at + new Vector3(0f, height / 2f, 0f), size);
            }
            // A single collider spans the whole side, so the slits between the drawn blocks are
            // closed to the car.
            var wall = root.Engine.Create("Barrier Wall " + n, holder.Transform);
            wall.Transform.LocalPosition = (from + to) / 2f + new Vector3(0f, height / 2f, 0f);
            var collider = wall.AddComponent<BoxCollider>();
            collider.Size = MathF.Abs(along.X) > MathF.Abs(along.Z) ? new Vector3(along.Length(), height, depth) : new Vector3(depth, height, along.Length());
        }
        float x0 = PadMin.X - gap, x1 = PadMax.X + gap, z0 = PadMin.Y - gap, z1 = PadMax.Y + gap;
        Side(new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1));
        Side(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0));
        Side(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1));
        Side(new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1));
        // Built only after the four Side calls, since each of them adds blocks to both meshes.
        Solids.Add(holder, "Barrier White", white.Build("Barrier White"), Barrier, gloss: 0.15f);
        Solids.Add(holder, "Barrier Red", red.Build("Barrier Red"), BarrierRed, gloss: 0.15f);
    }

    static void Scenery(GameObject root)
    {
        var holder = root.Engine.Create("Scenery", root.Transform);
        // The pit building beside the start, its windows facing the pad.
        var walls = new MeshBuilder();
        var roofs = new MeshBuilder();
        var glass = new MeshBuilder();
        // The walls span x 84 to 100. The glass is centred 8.05 towards the pad, so it lies
        // against the outside of the wall face instead of inside it.
        var pit = new Vector3(PadMax.X + 22f, 0f, -10f);
        walls.Box(pit + new Vector3(0f, 4f, 0f), new Vector3(16f, 8f, 40f));
        roofs.Box(pit + new Vector3(-1f, 8.3f, 0f), new Vector3(19f, 0.6f, 42f));
        glass.Box(pit + new Vector3(-8.05f, 5f, 0f), new Vector3(0.1f, 2.6f, 34f));
        // The tower's parts stack without gaps: walls up to 16, glass from 16 to 19.6, roof from
        // there to 20.2.
        var tower = new Vector3(PadMin.X - 24f, 0f, 10f);
        walls.Box(tower + new Vector3(0f, 8f, 0f), new Vector3(6f, 16f, 6f));
        glass.Box(tower + new Vector3(0f, 17.8f, 0f), new Vector3(9f, 3.6f, 9f));
        roofs.Box(tower + new Vector3(0f, 19.9f, 0f), new Vector3(10f, 0.6f, 10f));
        Solids.Add(holder, "Pit Walls", walls.Build("Pit Walls"), Building, gloss: 0.2f);
        Solids.Add(holder, "Pit Roofs", roofs.Build("Pit Roofs"), Roof, gloss: 0.3f);
        Solids.Add(holder, "Pit Glass", glass.Build("Pit Glass"), Glass, gloss: 0.8f);

        // Floodlights along both long sides.
        var masts = new MeshBuilder();
        var lamps = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            // The first four masts stand at x −78 and the rest at 78, outside the barriers; i % 4
            // repeats the same z on both sides: 10, −50, −110, −170.
            float x = i < 4 ? PadMin.X - 8f : PadMax.X + 8f;
            float z = PadMax.Y - 20f - (i % 4) * 60f;
            masts.Box(new Vector3(x, 9f, z), new Vector3(0.5f, 18f, 0.5f));
            lamps.Box(new Vector3(x, 18.4f, z), new Vector3(2.6f, 1.1f, 0.7f));
        }
        Solids.Add(holder, "Masts", masts.Build("Masts"), Mast, gloss: 0.5f);
        Solids.Add(holder, "Lamps", lamps.Build("Lamps"), Lamp, gloss: 0.6f);

        // Trees in a loose ring round the field.
        var crowns = new MeshBuilder();
        var trunks = new MeshBuilder();
        // The fixed seed gives the same trees on every build. Each tree draws angle, distance and
        // height in that order, so an added or moved draw rearranges the trees that follow.
        var rng = new Random(29);
        for (int i = 0; i < 70; i++)
        {
            // The trees are about 0.09 radians apart and the jitter stays under 0.05, so
            // neighbours never swap places.
            float a = i * MathF.Tau / 70f + (float)rng.NextDouble() * 0.05f;
            float d = 150f + (float)rng.NextDouble() * 110f;
            // The ring is an ellipse round the pad's centre at z −80, narrowed to 0.8 across;
            // distances of 150 to 260 keep the trunks outside the barriers and within the field.
            var foot = new Vector3(MathF.Cos(a) * d * 0.8f, 0f, -80f + MathF.Sin(a) * d);
            float h = 8f + (float)rng.NextDouble() * 8f, r = h * 0.3f;
            // The trunk reaches 0.24 of the height and the crown starts at 0.2, so they overlap:
            // for a height of 10, trunk 0 to 2.4 and crown 2 to 10.
            trunks.Box(foot + new Vector3(0f, h * 0.12f, 0f), new Vector3(r * 0.2f, h * 0.24f, r * 0.2f));
            crowns.Loft([MeshBuilder.Ring(foot + new Vector3(0f, h * 0.2f, 0f), r, 7), MeshBuilder.Ring(foot + new Vector3(0f, h, 0f), r * 0.05f, 7)]);
        }
        Solids.Add(holder, "Tree Trunks", trunks.Build("Tree Trunks"), Bark, gloss: 0.05f);
        Solids.Add(holder, "Trees", crowns.Build("Trees"), TreeGreen, gloss: 0.05f);
    }
}
