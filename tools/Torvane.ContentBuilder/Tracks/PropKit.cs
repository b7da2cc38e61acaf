using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// The shared prop set: one mesh per prop part, made once per level and reused by every copy, so
/// a forest is a thousand objects over a handful of meshes. A part painted in the row's colour
/// takes <see cref="Part.Main"/>; the others keep their own colour.
/// </summary>
public sealed class PropKit
{
    public readonly record struct Part(string Name, Mesh Mesh, Color Color, bool Main);

    /// <summary>The kinds a description may name, and how far from the road each keeps its middle, metres.</summary>
    public static readonly Dictionary<string, float> Radius = new()
    {
        ["tree"] = 3f, ["pine"] = 2.5f, ["rock"] = 3f, ["building"] = 9f, ["house"] = 6f, ["container"] = 7f,
        ["crane"] = 8f, ["lamp"] = 1.5f, ["barrier"] = 1f, ["cone"] = 0.6f, ["tyres"] = 0.6f, ["hangar"] = 22f,
        ["mountain"] = 120f, ["bush"] = 1.5f, ["pylon"] = 2f,
    };

    readonly Dictionary<string, Part[]> kinds = new();

    static readonly Color Bark = new(0.3f, 0.22f, 0.14f), Steel = new(0.45f, 0.47f, 0.5f), Glass = new(0.9f, 0.85f, 0.55f);
    static readonly Color White = new(0.93f, 0.93f, 0.9f), Rubber = new(0.07f, 0.07f, 0.075f), Concrete = new(0.6f, 0.6f, 0.58f);

    public Part[] Of(string kind)
    {
        if (kinds.TryGetValue(kind, out var known)) return known;
        Part[] parts = kind switch
        {
            "tree" => [new("Crown", Cone("Tree Crown", 2.6f, 2.2f, 9f, 7), default, true), new("Trunk", Box("Tree Trunk", new(0f, 1.2f, 0f), new(0.45f, 2.4f, 0.45f)), Bark, false)],
            "pine" => [new("Crown", Pine(), default, true), new("Trunk", Box("Pine Trunk", new(0f, 1f, 0f), new(0.4f, 2f, 0.4f)), Bark, false)],
            "bush" => [new("Bush", Cone("Bush", 1.6f, 0f, 1.8f, 6), default, true)],
            "rock" => [new("Rock", Rock(), default, true)],
            "mountain" => [new("Mountain", Cone("Mountain", 110f, 0f, 90f, 9), default, true)],
            "building" => [new("Block", Box("Block", new(0f, 10f, 0f), new(14f, 20f, 14f)), default, true),
                new("Windows", Windows(), Glass, false)],
            "house" => [new("Walls", Box("House Walls", new(0f, 2f, 0f), new(8f, 4f, 7f)), default, true), new("Roof", Roof(), new(0.55f, 0.2f, 0.15f), false)],
            "container" => [new("Container", Box("Container", new(0f, 1.3f, 0f), new(2.5f, 2.6f, 12f)), default, true)],
            "crane" => [new("Crane", Crane(), default, true)],
            "lamp" => [new("Post", Box("Lamp Post", new(0f, 4f, 0f), new(0.22f, 8f, 0.22f)), Steel, false),
                new("Lamp", Box("Lamp Head", new(-1.2f, 7.9f, 0f), new(2.4f, 0.25f, 0.5f)), default, true)],
            "barrier" => [new("Barrier", Box("Barrier", new(0f, 0.45f, 0f), new(0.5f, 0.9f, 4f)), default, true)],
            "cone" => [new("Body", GroundMeshes.Cone(0.7f, 0.42f), default, true), new("Band", GroundMeshes.ConeBand(0.7f, 0.42f), White, false)],
            "tyres" => [new("Tyres", Tyres(), Rubber, false)],
            "hangar" => [new("Hangar", Hangar(), default, true), new("Door", Box("Hangar Door", new(0f, 5f, -15.05f), new(26f, 10f, 0.2f)), new(0.2f, 0.22f, 0.25f), false)],
            "pylon" => [new("Pylon", Box("Pylon", new(0f, 9f, 0f), new(1.2f, 18f, 1.2f)), default, true), new("Arm", Box("Pylon Arm", new(0f, 17f, 0f), new(9f, 0.6f, 0.6f)), Steel, false)],
            _ => throw new InvalidDataException("no prop of the kind \"" + kind + "\""),
        };
        kinds[kind] = parts;
        return parts;
    }

    static Mesh Box(string name, Vector3 centre, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(centre, size);
        return b.Build(name);
    }

    static Mesh Cone(string name, float radius, float foot, float top, int sides)
    {
        var b = new MeshBuilder();
        b.Loft([MeshBuilder.Ring(new Vector3(0f, foot, 0f), radius, sides), MeshBuilder.Ring(new Vector3(0f, top, 0f), radius * 0.05f, sides)]);
        return b.Build(name);
    }

    static Mesh Pine()
    {
        var b = new MeshBuilder();
        b.Loft([MeshBuilder.Ring(new Vector3(0f, 1.6f, 0f), 2.2f, 7), MeshBuilder.Ring(new Vector3(0f, 6f, 0f), 0.4f, 7)]);
        b.Loft([MeshBuilder.Ring(new Vector3(0f, 5f, 0f), 1.6f, 7), MeshBuilder.Ring(new Vector3(0f, 10f, 0f), 0.1f, 7)]);
        return b.Build("Pine Crown");
    }

    static Mesh Rock()
    {
        var b = new MeshBuilder();
        b.Loft([MeshBuilder.Ring(new Vector3(0f, -0.3f, 0f), 2.4f, 6), MeshBuilder.Ring(new Vector3(0.3f, 1.4f, 0.2f), 2f, 6),
            MeshBuilder.Ring(new Vector3(-0.2f, 2.6f, 0f), 0.9f, 6)]);
        return b.Build("Rock");
    }

    static Mesh Windows()
    {
        var b = new MeshBuilder();
        for (int floor = 0; floor < 5; floor++)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Box(new Vector3(side * 7.02f, 2.5f + floor * 3.6f, 0f), new Vector3(0.05f, 1.2f, 11f));
                b.Box(new Vector3(0f, 2.5f + floor * 3.6f, side * 7.02f), new Vector3(11f, 1.2f, 0.05f));
            }
        return b.Build("Windows");
    }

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
                b.Box(new Vector3(x, 12f, z), new Vector3(0.6f, 24f, 0.6f));
        b.Box(new Vector3(0f, 24.5f, -6f), new Vector3(3f, 1.6f, 34f));
        b.Box(new Vector3(0f, 27f, 0f), new Vector3(4f, 3.5f, 4f));
        b.Box(new Vector3(0f, 18f, -18f), new Vector3(0.15f, 12f, 0.15f));
        return b.Build("Crane");
    }

    static Mesh Tyres()
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 4; k++)
            b.Loft([MeshBuilder.Ring(new Vector3(0f, k * 0.3f, 0f), 0.36f, 10), MeshBuilder.Ring(new Vector3(0f, k * 0.3f + 0.28f, 0f), 0.36f, 10)]);
        return b.Build("Tyre Stack");
    }

    static Mesh Hangar()
    {
        var b = new MeshBuilder();
        // A barrel roof over a 30 m long shed, open end toward -z.
        b.Box(new Vector3(0f, 3f, 0f), new Vector3(28f, 6f, 30f));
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
