/*
 * Turns a track's landmark marks into drawn scenery. Build places an object for the mark on the
 * track, then its switch on the kind shapes the meshes and adds them through Solids; the sign
 * gantry and the flyover have builders of their own. Solid gives the names of the objects a car
 * can hit, so the names used in Build must match it. A mark with an unknown kind, or water that
 * touches the road, ends the build with an exception.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>The one-off props a track is remembered by: a lighthouse, a windmill, water, a tunnel, gantries over the road, a bridge's rails, a crater.</summary>
public static class Landmarks
{
    static readonly Color White = new(0.93f, 0.93f, 0.9f), Red = new(0.8f, 0.12f, 0.1f), Wood = new(0.45f, 0.32f, 0.2f);
    static readonly Color Concrete = new(0.55f, 0.55f, 0.53f), Steel = new(0.45f, 0.47f, 0.5f), Lamp = new(1f, 0.9f, 0.55f);

    /// <summary>The parts of a landmark a car meets as they are shaped, by the names of their objects: towers, walls, rails, a volcano's slopes.</summary>
    public static string[] Solid(Landmark mark) => mark.Kind switch
    {
        "lighthouse" => ["Lighthouse Band"],
        "windmill" => ["Windmill Tower"],
        "crater" => ["Volcano"],
        "tunnel" => ["Tunnel"],
        "bridge" => ["Bridge Rails"],
        "gantry" => ["Gantry"],
        "signs" => ["Sign Gantry"],
        "flyover" => [Flyover.DeckName(mark)],
        _ => [],
    };

    /// <summary>
    /// The mark's Scale means something different by kind: a size factor for the lighthouse,
    /// windmill and crater, the side of the water's square, the length along the road of a tunnel
    /// or bridge, and half the length of a flyover. The gantry and the signs do not read it.
    /// </summary>
    public static void Build(GameObject parent, TrackLevel level, Landmark mark)
    {
        var track = level.Track;
        var go = parent.Engine.Create(mark.Kind, parent.Transform);
        var at = track.At(mark.At, mark.Offset);
        // Of the three kinds that take the road's height, only the gantry keeps it; tunnel and
        // bridge go back to the origin in their cases. The others stand at height zero.
        go.Transform.LocalPosition = new Vector3(at.X, mark.Kind is "tunnel" or "gantry" or "bridge" ? at.Y : 0f, at.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, track.Yaw(mark.At) + mark.Angle, 0f);
        var color = Palette.Of(mark.Color, Concrete);
        // The cases share one scope, so a local declared directly in one of them, such as half or
        // span, cannot be declared again in another.
        switch (mark.Kind)
        {
            case "lighthouse":
                go.Transform.LocalScale = new Vector3(mark.Scale);
                for (int band = 0; band < 6; band++)
                {
                    var b = new MeshBuilder();
                    // Each band's top radius is the next one's bottom radius, so the tower tapers
                    // without steps: 4 to 3.65 for the first band, 2.25 to 1.9 for the sixth.
                    float r0 = 4f - band * 0.35f, r1 = 4f - (band + 1) * 0.35f;
                    b.Loft([MeshBuilder.Ring(new Vector3(0f, band * 5f, 0f), r0, 12), MeshBuilder.Ring(new Vector3(0f, band * 5f + 5f, 0f), r1, 12)]);
                    Solids.Add(go, "Lighthouse Band", b.Build("Lighthouse Band"), band % 2 == 0 ? White : Red);
                }
                // The six bands end at a height of 30; the lantern is 4 high around 32, so it
                // fills 30 to 34, where the cap starts.
                Solids.Add(go, "Lantern", Box(new Vector3(0f, 32f, 0f), new Vector3(3.2f, 4f, 3.2f)), Lamp, gloss: 0.8f);
                Solids.Add(go, "Cap", Cone(new Vector3(0f, 34f, 0f), 2.4f, 3f), Red);
                break;
            case "windmill":
                go.Transform.LocalScale = new Vector3(mark.Scale);
                var tower = new MeshBuilder();
                tower.Loft([MeshBuilder.Ring(Vector3.Zero, 5f, 8), MeshBuilder.Ring(new Vector3(0f, 18f, 0f), 3f, 8)]);
                Solids.Add(go, "Windmill Tower", tower.Build("Windmill Tower"), color);
                Solids.Add(go, "Cap", Cone(new Vector3(0f, 18f, 0f), 3.6f, 4f), Wood);
                var blades = new MeshBuilder();
                // Two crossed bars 24 long around a hub at height 19, so the tips reach from 7 to
                // 31 before scaling.
                blades.Box(new Vector3(0f, 19f, -3.8f), new Vector3(2f, 24f, 0.3f));
                blades.Box(new Vector3(0f, 19f, -3.8f), new Vector3(24f, 2f, 0.3f));
                Solids.Add(go, "Blades", blades.Build("Windmill Blades"), White);
                break;
            // The check uses the sheet's centre and half its side, and runs before anything is
            // drawn.
            case "water":
                // A sheet of water a little above the ground; it never reaches the road.
                if (!WaterClear(track, go.Transform.LocalPosition, mark.Scale / 2f))
                    throw new InvalidDataException($"level {level.Level}: the water at {mark.At} m reaches the road");
                // The height was zero until now; the small lift keeps the sheet from flickering
                // against ground at the same level.
                go.Transform.LocalPosition += new Vector3(0f, 0.012f, 0f);
                // WaterClear tests a square along the x and z axes, so the sheet must not be
                // turned: with a side of 40, a corner turned by 45 degrees would reach about 28
                // from the centre instead of 20.
                go.Transform.LocalRotation = Quaternion.Identity;
                Solids.Add(go, "Water", Primitives.Plane(mark.Scale, mark.Scale, 4, 4), Palette.Of(mark.Color, new Color(0.12f, 0.32f, 0.5f)), gloss: 0.9f);
                break;
            case "crater":
                go.Transform.LocalScale = new Vector3(mark.Scale);
                var cone = new MeshBuilder();
                cone.Loft([MeshBuilder.Ring(Vector3.Zero, 160f, 12), MeshBuilder.Ring(new Vector3(0f, 110f, 0f), 45f, 12)]);
                Solids.Add(go, "Volcano", cone.Build("Volcano"), color);
                // The lava's radius of 44 fits just inside the crater's rim of 45, and it rises 2
                // above it.
                Solids.Add(go, "Lava", Cone(new Vector3(0f, 110f, 0f), 44f, 2f), new Color(1f, 0.35f, 0.05f), gloss: 0.9f);
                break;
            case "tunnel":
                // Walls and a roof over a stretch of road, laid piece by piece along it.
                go.Transform.LocalPosition = Vector3.Zero;
                // The vertices below come from track.At and are already in the track's
                // coordinates, so any position or turn left on the object would move them a second
                // time.
                go.Transform.LocalRotation = Quaternion.Identity;
                var walls = new MeshBuilder();
                var lights = new MeshBuilder();
                float half = track.Width / 2f + 1.5f;
                for (float s = mark.At; s < mark.At + mark.Scale; s += 4f)
                {
                    // Cuts the last piece at the tunnel's end: from 100 with a length of 10 the
                    // pieces are 100 to 104, 104 to 108 and 108 to 110.
                    float e = MathF.Min(s + 4f, mark.At + mark.Scale);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        walls.Quad(track.At(s, side * half), track.At(e, side * half), track.At(e, side * half) + Vector3.UnitY * 7f,
                            track.At(s, side * half) + Vector3.UnitY * 7f, -track.Left(s) * side);
                    walls.Quad(track.At(s, half) + Vector3.UnitY * 7f, track.At(e, half) + Vector3.UnitY * 7f,
                        track.At(e, -half) + Vector3.UnitY * 7f, track.At(s, -half) + Vector3.UnitY * 7f, -Vector3.UnitY);
                    // The outer roof lies 1 m above the ceiling and reaches 1 m further out on
                    // both sides.
                    walls.Quad(track.At(s, half + 1f) + Vector3.UnitY * 8f, track.At(e, half + 1f) + Vector3.UnitY * 8f,
                        track.At(e, -half - 1f) + Vector3.UnitY * 8f, track.At(s, -half - 1f) + Vector3.UnitY * 8f, Vector3.UnitY);
                    // Lights one piece in three, counted from the track's start and not the
                    // tunnel's: a tunnel from 100 gives 25, 26, 27, so its first lamp is at 108.
                    if ((int)(s / 4f) % 3 == 0)
                        lights.Box(track.At(s, 0f) + Vector3.UnitY * 6.9f, new Vector3(1.2f, 0.1f, 1.2f));
                }
                Solids.Add(go, "Tunnel", walls.Build("Tunnel"), color);
                Solids.Add(go, "Lights", lights.Build("Tunnel Lights"), Lamp, gloss: 0.9f);
                break;
            case "bridge":
                go.Transform.LocalPosition = Vector3.Zero;
                go.Transform.LocalRotation = Quaternion.Identity;
                var rails = new MeshBuilder();
                // Posts and rails stand 0.3 m outside the road's edge, on both sides.
                float edge = track.Width / 2f + 0.3f;
                for (float s = mark.At; s < mark.At + mark.Scale; s += 4f)
                {
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        rails.Box(track.At(s, side * edge) + Vector3.UnitY * 0.5f, new Vector3(0.25f, 1f, 0.25f));
                        var a = track.At(s, side * edge) + Vector3.UnitY * 1f;
                        // The last rail is shortened to end with the bridge, as the tunnel's
                        // pieces are.
                        var b = track.At(MathF.Min(s + 4f, mark.At + mark.Scale), side * edge) + Vector3.UnitY * 1f;
                        rails.Quad(a, b, b + Vector3.UnitY * 0.25f, a + Vector3.UnitY * 0.25f, -track.Left(s) * side);
                    }
                }
                Solids.Add(go, "Bridge Rails", rails.Build("Bridge Rails"), color);
                break;
            case "gantry":
                // A beam over the road on posts well clear of it.
                float span = track.Width / 2f + 3f;
                var g = new MeshBuilder();
                g.Box(new Vector3(-span, 4.5f, 0f), new Vector3(0.8f, 9f, 0.8f));
                g.Box(new Vector3(span, 4.5f, 0f), new Vector3(0.8f, 9f, 0.8f));
                // The beam is 2 high around 9, so its underside leaves 8 m over the road. With a
                // road 12 wide the span is 9 and the beam 19 long, just past the posts' outer
                // faces at 9.4.
                g.Box(new Vector3(0f, 9f, 0f), new Vector3(span * 2f + 1f, 2f, 3f));
                Solids.Add(go, "Gantry", g.Build("Gantry"), color);
                break;
            case "signs":
                SignGantry(go, track, color);
                break;
            case "flyover":
                // The flyover reads the object's position and rotation to test its spots against
                // the road, so both must be set before this call.
                Flyover.Build(go, level, mark);
                break;
            // A new kind needs a case above, and an entry in Solid if cars are to hit it.
            default:
                throw new InvalidDataException("no landmark of the kind \"" + mark.Kind + "\"");
        }
    }

    /// <summary>A gantry over the road with the direction boards facing the traffic that comes toward it.</summary>
    static void SignGantry(GameObject go, Track track, Color color)
    {
        float span = track.Width / 2f + 3f;
        var g = new MeshBuilder();
        g.Box(new Vector3(-span, 4.5f, 0f), new Vector3(0.6f, 9f, 0.6f));
        g.Box(new Vector3(span, 4.5f, 0f), new Vector3(0.6f, 9f, 0.6f));
        g.Box(new Vector3(0f, 8.6f, 0f), new Vector3(span * 2f + 0.6f, 0.8f, 1f));
        Solids.Add(go, "Sign Gantry", g.Build("Sign Gantry"), Steel);
        var boards = new MeshBuilder();
        var lines = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-span * 0.45f, span * 0.45f])
        {
            // With a span of 10 the boards cover 0.5 to 8.5 on either side, leaving 1 m between
            // them. Their backs touch the beam's front at 0.5 and their faces lie at 0.7, so the
            // lettering at 0.71 is just in front.
            boards.Box(new Vector3(x, 8.8f, 0.6f), new Vector3(span * 0.8f, 3.2f, 0.2f));
            // Lettering: three lines and an arrow block on the face toward the traffic (+z).
            float half = span * 0.4f - 0.5f;
            // Lines start at the board's left margin and are 1.5 times half times their share
            // long. With a span of 10, half is 3.5 and the longest runs from -3.5 to 0.7, clear of
            // the arrow block that starts at 2.7.
            foreach (var (y, share) in (ReadOnlySpan<(float, float)>)[(9.7f, 0.7f), (9.0f, 0.5f), (8.3f, 0.8f)])
                Face(lines, new Vector3(x - half, y - 0.18f, 0.71f), new Vector3(x - half + half * 1.5f * share, y + 0.18f, 0.71f));
            Face(lines, new Vector3(x + half - 0.8f, 7.7f, 0.71f), new Vector3(x + half, 8.6f, 0.71f));
        }
        Solids.Add(go, "Boards", boards.Build("Sign Boards"), color, gloss: 0.3f);
        Solids.Add(go, "Lettering", lines.Build("Gantry Sign Lines"), White, gloss: 0.3f);
    }

    /// <summary>A flat face toward +z between two corners.</summary>
    static void Face(MeshBuilder b, Vector3 lo, Vector3 hi) =>
        b.Quad(lo, new Vector3(hi.X, lo.Y, lo.Z), hi, new Vector3(lo.X, hi.Y, lo.Z), Vector3.UnitZ);

    /// <summary>
    /// Samples the centre line every 5 m and fails at the first point inside the square widened by
    /// half the road and 3 m. That margin covers the 2.5 m a point between two samples can be from
    /// the nearer one. A side of 100 and a road of 12 give a reach of 59. Height is ignored, so a
    /// road passing above the water counts as reached.
    /// </summary>
    static bool WaterClear(Track track, Vector3 centre, float half)
    {
        float reach = half + track.Width / 2f + 3f;
        for (float d = 0f; d < track.Length; d += 5f)
        {
            var p = track.At(d);
            if (MathF.Abs(p.X - centre.X) < reach && MathF.Abs(p.Z - centre.Z) < reach) return false;
        }
        return true;
    }

    /// <summary>
    /// The place is baked into the vertices, so the object itself stays at its parent's origin.
    /// </summary>
    static Mesh Box(Vector3 centre, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(centre, size);
        return b.Build("Box");
    }

    static Mesh Cone(Vector3 foot, float radius, float height)
    {
        var b = new MeshBuilder();
        // The top ring keeps a twentieth of the radius, so the tip is slightly blunt: 0.12 for a
        // radius of 2.4.
        b.Loft([MeshBuilder.Ring(foot, radius, 12), MeshBuilder.Ring(foot + new Vector3(0f, height, 0f), radius * 0.05f, 12)]);
        return b.Build("Cone");
    }
}
