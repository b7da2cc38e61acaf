using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// The garage's pictures, drawn here once and written as PNG files: stars for the level buttons, the
/// padlock of a locked level, and a coin. Shapes are drawn as distance fields, four samples a pixel,
/// so their edges are smooth at any size the screens show them.
/// </summary>
public static class GaragePictures
{
    const int Size = 128;

    static Texture? starFull, starEmpty, padlock, coin;

    public static Texture StarFull => starFull ??= Draw("Star Full", p =>
    {
        float d = Star(p);
        // Gold with a lighter upper half and a dark rim.
        var body = Vector4.Lerp(new(1f, 0.62f, 0.1f, 1f), new(1f, 0.9f, 0.35f, 1f), Math.Clamp(p.Y * 0.5f + 0.5f, 0f, 1f));
        var rim = Layer(Vector4.Zero, new(0.45f, 0.22f, 0.02f, 1f), d - 0.06f);
        return Layer(rim, body, d);
    });

    public static Texture StarEmpty => starEmpty ??= Draw("Star Empty", p =>
    {
        float d = Star(p);
        var rim = Layer(Vector4.Zero, new(0.05f, 0.06f, 0.09f, 0.85f), d - 0.06f);
        return Layer(rim, new(0.28f, 0.31f, 0.38f, 1f), d);
    });

    public static Texture Padlock => padlock ??= Draw("Padlock", p =>
    {
        // Body: a rounded box in the lower part; shackle: a ring cut to its upper half.
        float body = RoundBox(p - new Vector2(0f, -0.28f), new(0.56f, 0.42f), 0.12f);
        float ring = MathF.Abs((p - new Vector2(0f, 0.14f)).Length() - 0.33f) - 0.09f;
        float shackle = p.Y < 0.14f ? MathF.Max(ring, -(p.Y + 0.1f)) : ring;
        float keyhole = MathF.Min((p - new Vector2(0f, -0.22f)).Length() - 0.08f, RoundBox(p - new Vector2(0f, -0.36f), new(0.035f, 0.12f), 0.02f));
        var colour = Layer(Vector4.Zero, new(0.72f, 0.75f, 0.8f, 1f), shackle);
        var gold = Vector4.Lerp(new(0.85f, 0.55f, 0.1f, 1f), new(1f, 0.82f, 0.3f, 1f), Math.Clamp(p.Y + 0.7f, 0f, 1f));
        colour = Layer(colour, gold, body);
        return Layer(colour, new(0.25f, 0.14f, 0.02f, 1f), MathF.Max(keyhole, body));
    });

    public static Texture Coin => coin ??= Draw("Coin", p =>
    {
        float outer = p.Length() - 0.9f;
        float inner = p.Length() - 0.68f;
        var colour = Layer(Vector4.Zero, new(0.8f, 0.5f, 0.05f, 1f), outer);
        colour = Layer(colour, new(1f, 0.82f, 0.25f, 1f), outer + 0.07f);
        colour = Layer(colour, new(0.95f, 0.68f, 0.12f, 1f), inner);
        return Layer(colour, new(1f, 0.9f, 0.45f, 1f), Star(p * 1.9f) / 1.9f);
    });

    // Over: paints colour where the distance is below zero, with a one-pixel soft edge.
    static Vector4 Layer(Vector4 under, Vector4 colour, float distance)
    {
        float edge = 2f / Size;
        float a = Math.Clamp(0.5f - distance / edge, 0f, 1f) * colour.W;
        float outA = a + under.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }

    // A five-pointed star, point up, of outer radius 0.95.
    static float Star(Vector2 p)
    {
        const float Outer = 0.95f, Inner = 0.42f;
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs((((angle + sector / 2f) % sector) + sector) % sector - sector / 2f);
        var q = p.Length() * new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The edge from the inner corner to the outer point of the sector's half.
        var tip = new Vector2(Outer, 0f);
        var corner = Inner * new Vector2(MathF.Cos(sector / 2f), MathF.Sin(sector / 2f));
        var edge = tip - corner;
        var rel = q - corner;
        float t = Math.Clamp(Vector2.Dot(rel, edge) / edge.LengthSquared(), 0f, 1f);
        float distance = (rel - edge * t).Length();
        float side = edge.X * rel.Y - edge.Y * rel.X;
        return side > 0f ? distance : -distance;
    }

    static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static Texture Draw(string name, Func<Vector2, Vector4> shade)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float sx = x + 0.25f + 0.5f * (s % 2), sy = y + 0.25f + 0.5f * (s / 2);
                    // -1 … 1 across the picture, y up.
                    var c = shade(new Vector2(sx / Size * 2f - 1f, 1f - sy / Size * 2f));
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }
                sum /= 4f;
                int i = (y * Size + x) * 4;
                float alpha = sum.W;
                var rgb = alpha > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / alpha : Vector3.Zero;
                pixels[i] = (byte)MathF.Round(Math.Clamp(rgb.X, 0f, 1f) * 255f);
                pixels[i + 1] = (byte)MathF.Round(Math.Clamp(rgb.Y, 0f, 1f) * 255f);
                pixels[i + 2] = (byte)MathF.Round(Math.Clamp(rgb.Z, 0f, 1f) * 255f);
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        return new Texture(name, Size, Size, pixels);
    }
}
