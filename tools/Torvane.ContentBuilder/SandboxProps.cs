using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>The solid things on the test ground: the kicker ramp and the crash wall.</summary>
internal static class SandboxProps
{
    static readonly Color Steel = new(0.5f, 0.52f, 0.55f);
    static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);

    /// <summary>
    /// A steel kicker ramp on the straight, low end toward the start so a car driving away from
    /// it runs up and jumps; hazard stripes along its edges.
    /// </summary>
    public static void Ramp(GameObject scene, Vector3 position)
    {
        var engine = scene.Engine;
        var ramp = engine.Create("Ramp", scene.Transform);
        ramp.Transform.Position = position + new Vector3(0f, 1.2f, 0f);
        ramp.Transform.Rotation = MathX.Euler(10f, 0f, 0f);
        var size = new Vector3(8f, 0.6f, 16f);
        ramp.AddComponent<BoxCollider>().Size = size;
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Color = Steel;
        r.Gloss = 0.45f;

        // Yellow and black bands on the deck edges and across its top lip.
        var paint = new PaintBuilder();
        float top = size.Y / 2f + 0.01f, hx = size.X / 2f, hz = size.Z / 2f;
        for (int i = 0; i < 16; i++)
        {
            float z = -hz + (i + 0.5f) * size.Z / 16f;
            var c = i % 2 == 0 ? SandboxGround.YellowPaint : Black;
            paint.Rect(new Vector3(-hx + 0.3f, top, z), new Vector2(0.6f, size.Z / 16f), c);
            paint.Rect(new Vector3(hx - 0.3f, top, z), new Vector2(0.6f, size.Z / 16f), c);
        }
        for (int i = 0; i < 8; i++)
        {
            float x = -hx + 0.6f + (i + 0.5f) * (size.X - 1.2f) / 8f;
            paint.Rect(new Vector3(x, top, -hz + 0.4f), new Vector2((size.X - 1.2f) / 8f, 0.8f), i % 2 == 0 ? Black : SandboxGround.YellowPaint);
        }
        var deck = engine.Create("Ramp Paint", ramp.Transform).AddComponent<MeshRenderer>();
        deck.Mesh = paint.Build("Ramp Paint");
        deck.Gloss = 0.3f;

        // Side skirts and a back wall down to the ground, so the ramp reads as one solid wedge.
        var t = ramp.Transform;
        Vector3 Top(float x, float z) => t.TransformPoint(new Vector3(x, -size.Y / 2f, z));
        Vector3 Down(Vector3 p) => new(p.X, 0f, p.Z);
        var skirt = new MeshBuilder();
        foreach (float x in new[] { -hx, hx })
        {
            Vector3 near = Top(x, hz), far = Top(x, -hz);
            skirt.Quad(Down(near), near, far, Down(far), new Vector3(x, 0f, 0f));
        }
        Vector3 farLeft = Top(-hx, -hz), farRight = Top(hx, -hz);
        skirt.Quad(Down(farLeft), Down(farRight), farRight, farLeft, -Vector3.UnitZ);
        var sides = engine.Create("Ramp Skirts", scene.Transform).AddComponent<MeshRenderer>();
        sides.Mesh = skirt.Build("Ramp Skirts");
        sides.Color = new Color(0.42f, 0.44f, 0.48f);
        sides.Gloss = 0.3f;
    }

    /// <summary>The crash wall: concrete blocks in red and white, capped, on a dark foot.</summary>
    public static void Wall(GameObject scene, Vector3 position)
    {
        var engine = scene.Engine;
        var wall = engine.Create("Wall", scene.Transform);
        wall.Transform.Position = position + new Vector3(0f, 1.5f, 0f);
        var size = new Vector3(1f, 3f, 30f);
        wall.AddComponent<BoxCollider>().Size = size;

        const int blocks = 10;
        var block = Primitives.Box(new Vector3(size.X, size.Y - 0.3f, size.Z / blocks - 0.04f));
        for (int i = 0; i < blocks; i++)
        {
            var go = engine.Create("Block " + (i + 1), wall.Transform);
            go.Transform.LocalPosition = new Vector3(0f, 0.15f, -size.Z / 2f + (i + 0.5f) * size.Z / blocks);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = block;
            r.Color = i % 2 == 0 ? SandboxGround.RedPaint : new Color(0.9f, 0.9f, 0.88f);
            r.Gloss = 0.15f;
        }
        Part(wall, "Foot", new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), new Vector3(0f, -size.Y / 2f + 0.15f, 0f), Concrete);
        Part(wall, "Cap", new Vector3(size.X + 0.12f, 0.14f, size.Z + 0.12f), new Vector3(0f, size.Y / 2f + 0.07f, 0f), Concrete);
    }

    static void Part(GameObject parent, string name, Vector3 size, Vector3 at, Color color) =>
        Solids.Add(parent, name, Primitives.Box(size), color, at);
}
