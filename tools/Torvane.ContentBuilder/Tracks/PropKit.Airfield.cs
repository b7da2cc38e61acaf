using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>The airfield's props: parked planes, the control tower, fuel tanks, fences, concrete and its paint.</summary>
public sealed partial class PropKit
{
    /// <summary>A parked airliner, nose to -z: fuselage tapering at both ends, wings with engines, tailplane, gear (the fin is its own part).</summary>
    static Mesh Plane()
    {
        var b = new MeshBuilder();
        Vector3[] Square(float z, float y, float half) => [new(-half, y - half, z), new(half, y - half, z), new(half, y + half, z), new(-half, y + half, z)];
        b.Loft([Square(-13.5f, 2.2f, 0.7f), Square(-10f, 2.6f, 1.6f), Square(10f, 2.6f, 1.6f), Square(14.5f, 3.6f, 0.6f)]);
        b.Box(new Vector3(0f, 2.1f, -1f), new Vector3(28f, 0.35f, 4.5f));
        b.Box(new Vector3(0f, 3.7f, 13.2f), new Vector3(10f, 0.25f, 2.2f));
        foreach (float x in (ReadOnlySpan<float>)[-6.5f, 6.5f])
        {
            b.Box(new Vector3(x, 1.2f, -2.2f), new Vector3(1.5f, 1.5f, 3.6f));
            Block(b, new Vector3(x * 0.4f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), top: false);
        }
        Block(b, new Vector3(0f, 0.5f, -9f), new Vector3(0.3f, 1f, 0.3f), top: false);
        return b.Build("Plane");
    }

    static Mesh Tower()
    {
        var b = new MeshBuilder();
        Block(b, new Vector3(0f, 2.5f, 0f), new Vector3(12f, 5f, 8f));
        Block(b, new Vector3(0f, 9.5f, 0f), new Vector3(4f, 9f, 4f), top: false);
        b.Box(new Vector3(0f, 18.3f, 0f), new Vector3(8.6f, 0.6f, 8.6f));
        Block(b, new Vector3(2f, 20.1f, 2f), new Vector3(0.12f, 3f, 0.12f));
        return b.Build("Tower");
    }

    static Mesh Tank()
    {
        var b = new MeshBuilder();
        var foot = MeshBuilder.Ring(Vector3.Zero, 4.5f, 12);
        var rim = MeshBuilder.Ring(new Vector3(0f, 7f, 0f), 4.5f, 12);
        var crown = MeshBuilder.Ring(new Vector3(0f, 7.8f, 0f), 2.5f, 12);
        Sleeve(b, foot, rim);
        Sleeve(b, rim, crown);
        Fan(b, crown, Vector3.UnitY);
        return b.Build("Tank");
    }

    /// <summary>A 20 m run of fence along z: posts every 4 m and three rails.</summary>
    static Mesh Fence()
    {
        var b = new MeshBuilder();
        for (int k = 0; k <= 5; k++) Block(b, new Vector3(0f, 1.2f, -10f + 4f * k), new Vector3(0.14f, 2.4f, 0.14f));
        foreach (float y in (ReadOnlySpan<float>)[0.7f, 1.5f, 2.3f]) b.Box(new Vector3(0f, y, 0f), new Vector3(0.06f, 0.08f, 20f));
        return b.Build("Fence");
    }

    /// <summary>A taxiway line across the apron: dashes along z just proud of the concrete.</summary>
    static Mesh ApronMarks()
    {
        var b = new MeshBuilder();
        for (float z = -18f; z < 18f; z += 6f) Paint(b, 0f, z + 1.5f, 0.35f, 3f, 0.125f);
        for (float x = -18f; x < 18f; x += 6f) Paint(b, x + 1.5f, 9f, 3f, 0.35f, 0.125f);
        return b.Build("Marks");
    }

    /// <summary>A disused runway's paint: centre dashes and the threshold bars at both ends.</summary>
    static Mesh RunwayMarks()
    {
        var b = new MeshBuilder();
        for (float z = -60f; z < 60f; z += 12f) Paint(b, 0f, z + 3f, 0.6f, 6f, 0.145f);
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            for (int k = 0; k < 8; k++) Paint(b, -12.25f + k * 3.5f, end * 72f, 1.4f, 12f, 0.145f);
        return b.Build("Marks");
    }

    /// <summary>A flat painted rectangle facing up at height <paramref name="y"/>.</summary>
    static void Paint(MeshBuilder b, float x, float z, float width, float length, float y)
    {
        float hx = width / 2f, hz = length / 2f;
        b.Quad(new(x - hx, y, z - hz), new(x + hx, y, z - hz), new(x + hx, y, z + hz), new(x - hx, y, z + hz), Vector3.UnitY);
    }

    /// <summary>The sock streaming out toward -x off the pole's top, narrowing as it goes.</summary>
    static Mesh Windsock()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.9f, 5.7f, 0f), new Vector3(1.6f, 0.9f, 0.9f));
        b.Box(new Vector3(-2.4f, 5.65f, 0f), new Vector3(1.4f, 0.72f, 0.72f));
        b.Box(new Vector3(-3.7f, 5.6f, 0f), new Vector3(1.2f, 0.55f, 0.55f));
        return b.Build("Sock");
    }
}
