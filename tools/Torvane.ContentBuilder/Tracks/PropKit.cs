using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// The shared prop set: one mesh per prop part, made once per level and reused by every copy, so
/// a forest is a thousand objects over a handful of meshes. A part painted in the row's colour
/// takes <see cref="Part.Main"/>; the others keep their own colour.
/// </summary>
public sealed partial class PropKit
{
    /// <summary>A prop's part; <see cref="Reach"/> is how far from the camera it is drawn, metres; <see cref="Solid"/> how a car meets it.</summary>
    public readonly record struct Part(string Name, Mesh Mesh, Color Color, bool Main, float Reach = float.PositiveInfinity, Solidity Solid = Solidity.None, float Gloss = 0.05f);

    // The solid scenery finds a solid part by its name; its mesh is named the same, so a level's content reads alike.
    /// <summary>How a car meets a part: it drives through leaves and little things, and stops at trunks, walls and rocks.</summary>
    public enum Solidity { None, Box, Rounded, Shaped }

    /// <summary>The kinds a description may name, and how far from the road each keeps its middle, metres.</summary>
    public static readonly Dictionary<string, float> Radius = new()
    {
        ["tree"] = 3f, ["pine"] = 2.5f, ["rock"] = 3f, ["building"] = 9f, ["house"] = 6f, ["container"] = 7f,
        ["crane"] = 8f, ["lamp"] = 1.5f, ["barrier"] = 1f, ["cone"] = 0.6f, ["tyres"] = 0.6f, ["hangar"] = 22f,
        ["mountain"] = 120f, ["bush"] = 1.5f, ["pylon"] = 2f,
        ["plane"] = 16f, ["tower"] = 8f, ["tank"] = 5f, ["fence"] = 3f, ["apron"] = 28f, ["runway"] = 82f, ["windsock"] = 2f,
        ["stand"] = 10f, ["flag"] = 1f, ["tyrewall"] = 1.2f, ["kicker"] = 7f, ["floodlight"] = 2f, ["mound"] = 22f,
        ["sign"] = 4f, ["wall"] = 2f, ["puddle"] = 4f,
    };

    readonly Dictionary<string, Part[]> kinds = new();

    static readonly Color Bark = new(0.3f, 0.22f, 0.14f), Steel = new(0.45f, 0.47f, 0.5f), Glass = new(0.9f, 0.85f, 0.55f);
    static readonly Color White = new(0.93f, 0.93f, 0.9f), Rubber = new(0.07f, 0.07f, 0.075f), Concrete = new(0.6f, 0.6f, 0.58f);

    public Part[] Of(string kind)
    {
        if (kinds.TryGetValue(kind, out var known)) return known;
        Part[] parts = kind switch
        {
            "tree" => [new("Crown", Spire("Tree Crown", 2.6f, 2.2f, 9f, 7, underside: true), default, true),
                new("Tree Trunk", Block("Tree Trunk", new(0f, 1.2f, 0f), new(0.45f, 2.4f, 0.45f), top: false), Bark, false, Reach: ThinReach, Solid: Solidity.Box)],
            "pine" => [new("Crown", Pine(), default, true),
                new("Pine Trunk", Block("Pine Trunk", new(0f, 1f, 0f), new(0.4f, 2f, 0.4f), top: false), Bark, false, Reach: ThinReach, Solid: Solidity.Box)],
            "bush" => [new("Bush", Spire("Bush", 1.6f, 0f, 1.8f, 6, underside: false), default, true, Reach: SmallReach)],
            "rock" => [new("Rock", Rock(), default, true, Solid: Solidity.Rounded)],
            "mountain" => [new("Mountain", Spire("Mountain", 110f, 0f, 90f, 9, underside: false), default, true, Solid: Solidity.Shaped)],
            "building" => [new("Block", Block("Block", new(0f, 10f, 0f), new(14f, 20f, 14f)), default, true, Solid: Solidity.Box),
                new("Windows", Windows(), Glass, false, Reach: WindowReach)],
            "house" => [new("House Walls", Block("House Walls", new(0f, 2f, 0f), new(8f, 4f, 7f), top: false), default, true, Solid: Solidity.Box), new("Roof", Roof(), new(0.55f, 0.2f, 0.15f), false)],
            "container" => [new("Container", Block("Container", new(0f, 1.3f, 0f), new(2.5f, 2.6f, 12f)), default, true, Solid: Solidity.Box)],
            "crane" => [new("Crane", Crane(), default, true)],
            "lamp" => [new("Lamp Post", Block("Lamp Post", new(0f, 4f, 0f), new(0.22f, 8f, 0.22f)), Steel, false, Reach: ThinReach, Solid: Solidity.Box),
                new("Lamp", Box("Lamp Head", new(-1.2f, 7.9f, 0f), new(2.4f, 0.25f, 0.5f)), default, true, Reach: ThinReach)],
            "barrier" => [new("Barrier", Block("Barrier", new(0f, 0.45f, 0f), new(0.5f, 0.9f, 4f)), default, true, Reach: SmallReach, Solid: Solidity.Box)],
            "cone" => [new("Body", TrafficCone(0.7f, 0.42f), default, true, Reach: SmallReach),
                new("Band", TrafficConeBand(0.7f, 0.42f), White, false, Reach: SmallReach)],
            "tyres" => [new("Tyres", Tyres(), Rubber, false, Reach: SmallReach)],
            "hangar" => [new("Hangar", Hangar(), default, true, Solid: Solidity.Box), new("Door", Box("Hangar Door", new(0f, 5f, -15.05f), new(26f, 10f, 0.2f)), new(0.2f, 0.22f, 0.25f), false)],
            "pylon" => [new("Pylon", Block("Pylon", new(0f, 9f, 0f), new(1.2f, 18f, 1.2f)), default, true, Solid: Solidity.Box), new("Arm", Box("Pylon Arm", new(0f, 17f, 0f), new(9f, 0.6f, 0.6f)), Steel, false)],
            _ => Place(kind) ?? throw new InvalidDataException("no prop of the kind \"" + kind + "\""),
        };
        kinds[kind] = parts;
        return parts;
    }

    // Metres out to which the small and the thin parts are drawn: past them they are a pixel or
    // two across and deep in the haze, yet each costs its triangles in every pass.
    const float SmallReach = 260f, ThinReach = 380f, WindowReach = 700f;

    static Mesh Box(string name, Vector3 centre, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(centre, size);
        return b.Build(name);
    }

    /// <summary>A box standing on the ground: no face underneath (never seen), and with <paramref name="top"/> off none on top either (under a roof).</summary>
    static Mesh Block(string name, Vector3 centre, Vector3 size, bool top = true)
    {
        var b = new MeshBuilder();
        Block(b, centre, size, top);
        return b.Build(name);
    }

    static void Block(MeshBuilder b, Vector3 centre, Vector3 size, bool top = true)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX);
        b.Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX);
        if (top) b.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
    }

    /// <summary>A cone to a point: its sides, and with <paramref name="underside"/> the face under it (a crown the camera may pass beneath).</summary>
    static Mesh Spire(string name, float radius, float foot, float top, int sides, bool underside)
    {
        var b = new MeshBuilder();
        Spire(b, new Vector3(0f, foot, 0f), radius, top - foot, sides, underside);
        return b.Build(name);
    }

    static void Spire(MeshBuilder b, Vector3 foot, float radius, float height, int sides, bool underside)
    {
        var ring = MeshBuilder.Ring(foot, radius, sides);
        var tip = foot + new Vector3(0f, height, 0f);
        for (int k = 0; k < sides; k++)
        {
            var a = ring[k]; var c = ring[(k + 1) % sides];
            b.Triangle(a, c, tip, (a + c) / 2f - foot);
        }
        if (underside) Fan(b, ring, -Vector3.UnitY);
    }

    /// <summary>A flat convex face over a ring, in ring.Length - 2 triangles.</summary>
    static void Fan(MeshBuilder b, Vector3[] ring, Vector3 outward)
    {
        for (int k = 1; k + 1 < ring.Length; k++) b.Triangle(ring[0], ring[k], ring[k + 1], outward);
    }

    /// <summary>The sides between two rings of the same corner count, open at both ends.</summary>
    static void Sleeve(MeshBuilder b, Vector3[] lower, Vector3[] upper)
    {
        var mid = Vector3.Zero;
        foreach (var p in lower) mid += p;
        foreach (var p in upper) mid += p;
        mid /= lower.Length + upper.Length;
        for (int k = 0; k < lower.Length; k++)
        {
            int k2 = (k + 1) % lower.Length;
            b.Quad(lower[k], lower[k2], upper[k2], upper[k], (lower[k] + lower[k2] + upper[k] + upper[k2]) / 4f - mid);
        }
    }

    static Mesh Pine()
    {
        var b = new MeshBuilder();
        Spire(b, new Vector3(0f, 1.6f, 0f), 2.2f, 4.6f, 7, underside: true);
        Spire(b, new Vector3(0f, 5f, 0f), 1.6f, 5.1f, 7, underside: true);
        return b.Build("Pine Crown");
    }

    static Mesh Rock()
    {
        // The foot is sunk in the ground: no face under it.
        var b = new MeshBuilder();
        var foot = MeshBuilder.Ring(new Vector3(0f, -0.3f, 0f), 2.4f, 6);
        var waist = MeshBuilder.Ring(new Vector3(0.3f, 1.4f, 0.2f), 2f, 6);
        var crown = MeshBuilder.Ring(new Vector3(-0.2f, 2.6f, 0f), 0.9f, 6);
        Sleeve(b, foot, waist);
        Sleeve(b, waist, crown);
        Fan(b, crown, Vector3.UnitY);
        return b.Build("Rock");
    }

    static Mesh Windows()
    {
        // One pane per floor and side, just proud of the block's wall.
        var b = new MeshBuilder();
        for (int floor = 0; floor < 5; floor++)
        {
            float y0 = 1.9f + floor * 3.6f, y1 = y0 + 1.2f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float w = side * 7.03f;
                b.Quad(new(w, y0, -5.5f), new(w, y0, 5.5f), new(w, y1, 5.5f), new(w, y1, -5.5f), new Vector3(side, 0f, 0f));
                b.Quad(new(-5.5f, y0, w), new(5.5f, y0, w), new(5.5f, y1, w), new(-5.5f, y1, w), new Vector3(0f, 0f, side));
            }
        }
        return b.Build("Windows");
    }

    /// <summary>A traffic cone: square rubber foot, tapering body, in one colour (the band is its own mesh).</summary>
    static Mesh TrafficCone(float height, float footSize)
    {
        var b = new MeshBuilder();
        Block(b, new Vector3(0f, 0.02f, 0f), new Vector3(footSize, 0.04f, footSize));
        Spire(b, new Vector3(0f, 0.04f, 0f), footSize * 0.36f, height - 0.04f, ConeSides, underside: false);
        return b.Build("Traffic Cone");
    }

    /// <summary>The cone's white band, a short sleeve just proud of the body.</summary>
    static Mesh TrafficConeBand(float height, float footSize)
    {
        float r(float y) => footSize * 0.36f * (1f - (y - 0.04f) / (height - 0.04f));
        float y0 = height * 0.45f, y1 = height * 0.65f;
        var b = new MeshBuilder();
        Sleeve(b, MeshBuilder.Ring(new Vector3(0f, y0, 0f), r(y0) + 0.008f, ConeSides), MeshBuilder.Ring(new Vector3(0f, y1, 0f), r(y1) + 0.008f, ConeSides));
        return b.Build("Traffic Cone Band");
    }

    const int ConeSides = 8;

    static Mesh Roof()
    {
        var b = new MeshBuilder();
        var l0 = new Vector3(-4.3f, 4f, -3.8f); var r0 = new Vector3(4.3f, 4f, -3.8f);
        var l1 = new Vector3(-4.3f, 4f, 3.8f); var r1 = new Vector3(4.3f, 4f, 3.8f);
        var t0 = new Vector3(0f, 6.5f, -3.8f); var t1 = new Vector3(0f, 6.5f, 3.8f);
        b.Quad(l0, t0, t1, l1, new Vector3(-1f, 1f, 0f));
        b.Quad(r0, t0, t1, r1, new Vector3(1f, 1f, 0f));
        b.Triangle(l0, r0, t0, -Vector3.UnitZ);
        b.Triangle(l1, r1, t1, Vector3.UnitZ);
        return b.Build("Roof");
    }

    static Mesh Crane()
    {
        var b = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-3f, 3f])
            foreach (float z in (ReadOnlySpan<float>)[-3f, 3f])
                Block(b, new Vector3(x, 12f, z), new Vector3(0.6f, 24f, 0.6f), top: false);
        b.Box(new Vector3(0f, 24.5f, -6f), new Vector3(3f, 1.6f, 34f));
        b.Box(new Vector3(0f, 27f, 0f), new Vector3(4f, 3.5f, 4f));
        b.Box(new Vector3(0f, 18f, -18f), new Vector3(0.15f, 12f, 0.15f));
        return b.Build("Crane");
    }

    static Mesh Tyres()
    {
        // Four tyres stacked: their sides, and the top of the stack (the faces between them never show).
        var b = new MeshBuilder();
        for (int k = 0; k < 4; k++)
            Sleeve(b, MeshBuilder.Ring(new Vector3(0f, k * 0.3f, 0f), 0.36f, 8), MeshBuilder.Ring(new Vector3(0f, k * 0.3f + 0.28f, 0f), 0.36f, 8));
        Fan(b, MeshBuilder.Ring(new Vector3(0f, 1.18f, 0f), 0.36f, 8), Vector3.UnitY);
        return b.Build("Tyre Stack");
    }

    static Mesh Hangar()
    {
        var b = new MeshBuilder();
        // A barrel roof over a 30 m long shed, open end toward -z.
        // Walls only: the barrel roof covers the top.
        Block(b, new Vector3(0f, 3f, 0f), new Vector3(28f, 6f, 30f), top: false);
        for (int k = 0; k <= 8; k++)
        {
            float a = MathF.PI * k / 8f;
            float x = -MathF.Cos(a) * 14f, y = 6f + MathF.Sin(a) * 7f;
            float x2 = -MathF.Cos(MathF.PI * (k + 1) / 8f) * 14f, y2 = 6f + MathF.Sin(MathF.PI * (k + 1) / 8f) * 7f;
            if (k < 8)
                b.Quad(new Vector3(x, y, -15f), new Vector3(x2, y2, -15f), new Vector3(x2, y2, 15f), new Vector3(x, y, 15f), new Vector3(x + x2, y + y2 - 12f, 0f));
        }
        return b.Build("Hangar");
    }
}
