/*
 * Builds the sandbox's backdrop as children of one Scenery object, with the ground at y = 0. Each
 * method gathers its parts into one MeshBuilder per colour and hands the finished mesh to Solid,
 * so a whole group, such as the 140 trees, is a single renderer. Positions are baked into the
 * vertices. Masts follow the pad's extent and tyre stacks the wall's position, but hangars, tower,
 * trees and hills use fixed coordinates that do not move with the layout.
 */
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// What stands round the test ground, for looks only (no colliders): floodlight masts, hangars
/// and a control tower on the apron, tyre stacks by the wall, trees and hills far off.
/// </summary>
internal static class SandboxScenery
{
    static readonly Color Mast = new(0.55f, 0.57f, 0.6f);
    static readonly Color Lamp = new(1f, 0.97f, 0.86f);
    static readonly Color HangarWall = new(0.7f, 0.72f, 0.76f);
    static readonly Color HangarRoof = new(0.36f, 0.4f, 0.46f);
    static readonly Color Door = new(0.3f, 0.33f, 0.38f);
    static readonly Color TreeGreen = new(0.16f, 0.3f, 0.15f);
    static readonly Color Hill = new(0.3f, 0.42f, 0.28f);
    static readonly Color Rubber = new(0.07f, 0.07f, 0.075f);

    public static void Build(GameObject scene)
    {
        var root = scene.Engine.Create("Scenery", scene.Transform);
        Masts(root);
        Hangars(root);
        TyreStacks(root);
        Trees(root);
        Hills(root);
    }

    static void Masts(GameObject root)
    {
        var b = new MeshBuilder();
        var lamps = new MeshBuilder();
        var min = SandboxGround.PadMin; var max = SandboxGround.PadMax;
        for (int i = 0; i < 10; i++)
        {
            // Five down each long side of the pad, just off its edge.
            float x = i < 5 ? min.X - 6f : max.X + 6f;
            // The end masts stand 20 in from the pad's ends: with z from -240 to 70, the five land
            // at -220, -152.5, -85, -17.5 and 50.
            float z = min.Y + 20f + (i % 5) * (max.Y - min.Y - 40f) / 4f;
            b.Box(new Vector3(x, 8f, z), new Vector3(0.35f, 16f, 0.35f));
            b.Box(new Vector3(x, 16.2f, z), new Vector3(2.6f, 0.3f, 0.5f));
            lamps.Box(new Vector3(x, 15.85f, z), new Vector3(2.3f, 0.4f, 0.35f));
        }
        Solid(root, "Masts", b.Build("Masts"), Mast, 0.5f);
        // The lamps need a mesh of their own because Unlit applies to the whole renderer.
        Solid(root, "Floodlights", lamps.Build("Floodlights"), Lamp, 0.9f).Unlit = true;
    }

    static void Hangars(GameObject root)
    {
        var walls = new MeshBuilder();
        var roofs = new MeshBuilder();
        var doors = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Side by side beyond the pad's right edge, doors facing it.
            var c = new Vector3(195f, 0f, -170f + i * 62f);
            var size = new Vector3(34f, 12f, 48f);
            walls.Box(c + new Vector3(0f, size.Y / 2f, 0f), size);
            // A shallow pitched roof along the hangar.
            float hx = size.X / 2f + 0.6f, y0 = size.Y, y1 = size.Y + 4.5f, hz = size.Z / 2f + 0.6f;
            // One end of the roof: a flat underside, edges 0.6 thick and a peak in the middle.
            // Loft joins the two ends point by point, so both must list their points in the same
            // order.
            Vector3[] Gable(float z) => [new(c.X - hx, y0, z), new(c.X + hx, y0, z), new(c.X + hx, y0 + 0.6f, z), new(c.X, y1, z), new(c.X - hx, y0 + 0.6f, z)];
            roofs.Loft([Gable(c.Z - hz), Gable(c.Z + hz)]);
            // The door's back touches the wall face at x = 178 and its front stands 0.1 proud, so
            // the two do not flicker into each other.
            doors.Box(c + new Vector3(-size.X / 2f - 0.05f, 4.5f, 0f), new Vector3(0.1f, 9f, size.Z * 0.8f));
        }
        // The control tower by the start.
        var t = new Vector3(-175f, 0f, 40f);
        walls.Box(t + new Vector3(0f, 9f, 0f), new Vector3(7f, 18f, 7f));
        doors.Box(t + new Vector3(0f, 20f, 0f), new Vector3(10f, 4f, 10f));
        roofs.Box(t + new Vector3(0f, 22.3f, 0f), new Vector3(11f, 0.6f, 11f));
        Solid(root, "Hangar Walls", walls.Build("Hangar Walls"), HangarWall, 0.2f);
        Solid(root, "Hangar Roofs", roofs.Build("Hangar Roofs"), HangarRoof, 0.3f);
        Solid(root, "Hangar Doors", doors.Build("Hangar Doors"), Door, 0.6f);
    }

    /// <summary>Stacks of old tyres at both ends of the crash wall.</summary>
    static void TyreStacks(GameObject root)
    {
        var b = new MeshBuilder();
        var wall = SandboxLayout.WallPosition;
        foreach (float end in new[] { -1f, 1f })
            for (int s = 0; s < 3; s++)
            {
                // The middle stack stands 0.7 further out and is four tyres high, the others
                // three. The wall reaches 15 from its centre, so 15.9 less the tyre radius of 0.36
                // clears it.
                var foot = new Vector3(wall.X + 0.2f + (s - 1) * 0.75f, 0f, wall.Z + end * (15.9f + s % 2 * 0.7f));
                int height = 3 + s % 2;
                // Tyres are 0.28 high but 0.3 apart, and the thin gap lets each one show.
                for (int k = 0; k < height; k++)
                    b.Loft([MeshBuilder.Ring(foot + new Vector3(0f, k * 0.3f, 0f), 0.36f, 12), MeshBuilder.Ring(foot + new Vector3(0f, k * 0.3f + 0.28f, 0f), 0.36f, 12)]);
            }
        Solid(root, "Tyre Stacks", b.Build("Tyre Stacks"), Rubber, 0.1f);
    }

    /// <summary>A ragged ring of trees round the field, far enough out for the haze to soften them.</summary>
    static void Trees(GameObject root)
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same trees on each build. A tree draws three numbers in order,
        // for angle, distance and height, so one more draw would shift all the later trees.
        var rng = new Random(17);
        for (int i = 0; i < 140; i++)
        {
            float a = i * MathF.Tau / 140f + (float)rng.NextDouble() * 0.03f;
            // At least 420 from (0, -60) keeps the trees beyond the apron, whose farthest corner
            // is about 376 away.
            float d = 420f + (float)rng.NextDouble() * 160f;
            var foot = new Vector3(MathF.Cos(a) * d, 0f, -60f + MathF.Sin(a) * d);
            float h = 9f + (float)rng.NextDouble() * 9f, r = h * 0.32f;
            b.Box(foot + new Vector3(0f, h * 0.12f, 0f), new Vector3(r * 0.2f, h * 0.24f, r * 0.2f));
            b.Loft([MeshBuilder.Ring(foot + new Vector3(0f, h * 0.2f, 0f), r, 7), MeshBuilder.Ring(foot + new Vector3(0f, h, 0f), r * 0.05f, 7)]);
        }
        Solid(root, "Trees", b.Build("Trees"), TreeGreen, 0.05f);
    }

    static void Hills(GameObject root)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f + 0.2f;
            // Remainders vary the ridges without random numbers, so they repeat exactly: i = 1
            // gives 37 % 5 = 2 and d = 1370, then h = 116 and w = 510.
            float d = 1250f + (i * 37 % 5) * 60f;
            var c = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            float h = 60f + (i * 53 % 7) * 14f, w = 420f + (i * 29 % 4) * 90f;
            // A long low ridge: a wide foot rising to a rounded crest.
            var along = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // A cross-section at s along the ridge. k scales only the height, so the foot stays
            // 320 wide while the ends drop to about a third of the crest.
            Vector3[] Ridge(float s, float k) =>
            [
                c + along * s - across * 160f, c + along * s + across * 160f,
                c + along * s + across * 60f + Vector3.UnitY * h * 0.8f * k, c + along * s + Vector3.UnitY * h * k,
                c + along * s - across * 60f + Vector3.UnitY * h * 0.8f * k,
            ];
            b.Loft([Ridge(-w / 2f, 0.3f), Ridge(-w / 4f, 0.9f), Ridge(w / 4f, 1f), Ridge(w / 2f, 0.35f)]);
        }
        Solid(root, "Hills", b.Build("Hills"), Hill, 0.02f);
    }

    static MeshRenderer Solid(GameObject root, string name, Mesh mesh, Color color, float gloss) =>
        Solids.Add(root, name, mesh, color, gloss: gloss);
}
