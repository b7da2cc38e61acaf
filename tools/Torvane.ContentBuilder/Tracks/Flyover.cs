using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// A motorway deck carried high across the road on piers, running down to the ground at both ends.
/// Built along its own x (across the road at its spot); its <see cref="Landmark.Scale"/> is half its length, metres.
/// </summary>
public static class Flyover
{
    public const string Pier = "Pier";

    /// <summary>Each flyover's deck is a mesh of its own; its name is its own too, so the solid scenery finds every one.</summary>
    public static string DeckName(Landmark mark) => $"Deck {mark.At:0} m";

    /// <summary>One pier mesh for every flyover, a metre tall, stretched to each pier's height.</summary>
    static readonly Mesh PierMesh = PierBox();

    static Mesh PierBox()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, Width * 0.55f));
        return b.Build(Pier);
    }

    /// <summary>Height of the deck's surface over the ground, its width and depth, and the run each end takes to come down.</summary>
    const float Height = 9.5f, Width = 13f, Depth = 1.3f, Ramp = 90f, PierEvery = 36f;

    /// <summary>Headroom kept over the road under the deck, metres.</summary>
    public const float Headroom = 6f;

    static readonly Color Concrete = new(0.55f, 0.55f, 0.53f), Asphalt = new(0.17f, 0.17f, 0.19f);

    public static void Build(GameObject go, TrackLevel level, Landmark mark)
    {
        float half = MathF.Max(mark.Scale, Ramp + 40f);
        var clearance = new RoadClearance(level.Track);
        var place = go.Transform.LocalPosition;
        var turn = go.Transform.LocalRotation;
        Vector3 World(float x) => place + Vector3.Transform(new Vector3(x, 0f, 0f), turn);
        float Top(float x) => Height * Math.Clamp((half - MathF.Abs(x)) / Ramp, 0f, 1f);

        // Never low over the road: a car passes under with room to spare.
        for (float x = -half; x <= half; x += 2.5f)
            if (!clearance.Clear(World(x), Width / 2f, 1f) && Top(x) - Depth < Headroom)
                throw new InvalidDataException($"level {level.Level}: the flyover at {mark.At} m comes down on the road");

        // The deck's height changes only where the ramps meet the level span: three pieces.
        var deck = new MeshBuilder();
        var top = new MeshBuilder();
        float w = Width / 2f;
        ReadOnlySpan<float> breaks = [-half, -half + Ramp, half - Ramp, half];
        for (int i = 0; i + 1 < breaks.Length; i++)
        {
            float x0 = breaks[i], x1 = breaks[i + 1], y0 = Top(x0), y1 = Top(x1);
            var up = Vector3.UnitY;
            // Underside, the outer faces up to the parapets' tops, the parapets' inner faces and tops, the surface.
            deck.Quad(new(x0, y0 - Depth, -w), new(x1, y1 - Depth, -w), new(x1, y1 - Depth, w), new(x0, y0 - Depth, w), -up);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float z = side * w, zi = side * (w - 0.35f);
                var outward = new Vector3(0f, 0f, side);
                deck.Quad(new(x0, y0 - Depth, z), new(x1, y1 - Depth, z), new(x1, y1 + 1f, z), new(x0, y0 + 1f, z), outward);
                deck.Quad(new(x0, y0, zi), new(x1, y1, zi), new(x1, y1 + 1f, zi), new(x0, y0 + 1f, zi), -outward);
                deck.Quad(new(x0, y0 + 1f, zi), new(x1, y1 + 1f, zi), new(x1, y1 + 1f, z), new(x0, y0 + 1f, z), up);
            }
            deck.Quad(new(x0, y0, -w), new(x1, y1, -w), new(x1, y1, w), new(x0, y0, w), up);
            top.Quad(new(x0, y0 + 0.02f, -w + 0.35f), new(x1, y1 + 0.02f, -w + 0.35f), new(x1, y1 + 0.02f, w - 0.35f), new(x0, y0 + 0.02f, w - 0.35f), up);
        }
        // Piers wherever the deck is high, but never on the road.
        for (float x = -half + Ramp * 0.4f; x <= half - Ramp * 0.4f; x += PierEvery)
        {
            float h = Top(x) - Depth;
            if (h < 1f || !clearance.Clear(World(x), 2.5f, 1.5f)) continue;
            var pier = Solids.Add(go, Pier, PierMesh, Concrete, new Vector3(x, 0f, 0f));
            pier.Transform.LocalScale = new Vector3(1f, h, 1f);
        }
        Solids.Add(go, DeckName(mark), deck.Build(DeckName(mark)), Concrete);
        Solids.Add(go, "Surface", top.Build("Flyover Surface"), Asphalt, gloss: 0.4f);
    }

}
