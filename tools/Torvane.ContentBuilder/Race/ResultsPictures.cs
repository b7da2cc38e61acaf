/*
 * Paints the result pictures in code, texel by texel. A picture is a function from a point to a
 * colour: it measures signed distances to its shapes, negative inside, joins them with Min or cuts
 * one out with Max and a negated distance, and lets Layer turn the result into a smoothed colour,
 * with Over stacking layers. Paint runs that function over the square and packs the bytes into a
 * new Texture. Nothing is cached, so a caller that needs a picture in several places should keep
 * the one it got.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The results screen's pictures, drawn here as shapes with soft edges: the filled and empty star,
/// the failure banner's four icons and the nine-sliced ribbon the headings sit on.
/// </summary>
static class ResultsPictures
{
    const int IconSize = 128;

    static readonly Color Gold = new(1f, 0.8f, 0.2f), GoldEdge = new(0.72f, 0.42f, 0.05f);
    static readonly Color Ink = new(0.09f, 0.11f, 0.16f), Hollow = new(0.2f, 0.24f, 0.32f), HollowEdge = new(0.46f, 0.52f, 0.63f);
    static readonly Color Light = new(0.96f, 0.97f, 0.98f);

    public static Texture StarFill() => Paint("star_fill", IconSize, (p, px) => Layer(StarDistance(p), Gold, GoldEdge, 0.06f, px, shine: p.Y));

    public static Texture StarEmpty() => Paint("star_empty", IconSize, (p, px) => Layer(StarDistance(p), Hollow, HollowEdge, 0.05f, px));

    /// <summary>A jagged burst: the car hit something.</summary>
    public static Texture Crash() => Paint("icon_crash", IconSize, (p, px) =>
    {
        var burst = Layer(Polygon(p, BurstPoints()), new Color(1f, 0.42f, 0.2f), Light, 0.05f, px);
        // With an edge of 0 Layer uses the fill alone, so the edge colour passed here has no
        // effect.
        var core = Layer(Polygon(p, StarPoints(8, 0.36f, 0.2f, 0.3f)), new Color(1f, 0.86f, 0.3f), new Color(1f, 0.86f, 0.3f), 0f, px);
        return Over(core, burst);
    });

    /// <summary>A clock face with its hands: the time ran out.</summary>
    public static Texture Time() => Paint("icon_time", IconSize, (p, px) =>
    {
        // A band 0.2 wide round radius 0.78, so from 0.68 to 0.88. The face below reaches 0.72 and
        // so runs under the ring, leaving no gap between them.
        float ring = MathF.Abs(p.Length() - 0.78f) - 0.1f;
        // Taking 0.07 off the distance to a line gives a bar 0.14 thick with round ends.
        float hands = MathF.Min(Segment(p, Vector2.Zero, new(0, 0.5f)) - 0.07f, Segment(p, Vector2.Zero, new(0.36f, -0.2f)) - 0.07f);
        float face = p.Length() - 0.72f;
        return Over(Layer(MathF.Min(ring, hands), Light, Light, 0f, px), Layer(face, Ink.WithAlpha(0.6f), Ink.WithAlpha(0.6f), 0f, px));
    });

    /// <summary>A fuel drop: the tank ran dry.</summary>
    public static Texture Fuel() => Paint("icon_fuel", IconSize, (p, px) =>
    {
        // Adding 0.22 to y moves the circle's centre down to -0.22. The triangle's lower corners,
        // at (±0.5, 0.02), are about 0.555 from that centre, just within the radius of 0.56, so
        // the two outlines meet without a step.
        var q = p + new Vector2(0, 0.22f);
        float round = q.Length() - 0.56f;
        float tip = Polygon(p, [new(0f, 0.9f), new(-0.5f, 0.02f), new(0.5f, 0.02f)]);
        return Layer(MathF.Min(round, tip), new Color(0.3f, 0.8f, 1f), Light, 0.06f, px, shine: p.Y);
    });

    /// <summary>A spanner: the car is beyond repair.</summary>
    public static Texture Repair() => Paint("icon_repair", IconSize, (p, px) =>
    {
        var head = new Vector2(0.42f, 0.42f);
        float handle = Segment(p, new(-0.55f, -0.55f), head) - 0.14f;
        float ring = (p - head).Length() - 0.34f;
        float jaw = (p - head - new Vector2(0.2f, 0.2f)).Length() - 0.2f;
        // Min joins handle and head, then Max with the negated jaw cuts that circle out of both.
        // The jaw's far side is about 0.48 from the head's centre, beyond the head's 0.34, so the
        // cut opens at the rim.
        float spanner = MathF.Max(MathF.Min(handle, ring), -jaw);
        return Layer(spanner, new Color(0.82f, 0.86f, 0.92f), new Color(0.4f, 0.45f, 0.55f), 0.05f, px);
    });

    /// <summary>A ribbon for headings: white, so an image's colour tints it; 24-texel corners keep their size.</summary>
    public static Texture Ribbon()
    {
        const int size = 96, border = 24;
        return Paint("results_ribbon", size, (p, px) =>
        {
            // Here 24 / 96 = 0.25 units, and the picture is 2 units wide, so the corner radius is
            // 12 texels and the curve lies well within the 24-texel slice border.
            float half = 1f - border / (float)size;
            var d = Vector2.Abs(p) - new Vector2(half, half);
            float box = Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - (1f - half);
            var c = Layer(box, Light, new Color(1f, 1f, 1f, 0.55f), 0.08f, px, shine: p.Y);
            return c;
        });
    }

    /// <summary>
    /// Must equal the border constant in Ribbon, as image slicing relies on it.
    /// </summary>
    public const float RibbonBorder = 24f;

    // ---- shapes ----

    static float StarDistance(Vector2 p) => Polygon(p, StarPoints(5, 0.92f, 0.42f, 0f));

    /// <summary>
    /// Points alternate between outer and inner radius, counter-clockwise from the top, π / tips
    /// apart: 36 degrees for five tips. The whole shape sits 0.04 low, so the first point of the
    /// 0.92 star is at (0, 0.88).
    /// </summary>
    static Vector2[] StarPoints(int tips, float outer, float inner, float turn)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2f + turn + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.04f);
        }
        return pts;
    }

    static Vector2[] BurstPoints()
    {
        float[] radii = [0.95f, 0.5f, 0.8f, 0.45f, 0.9f, 0.55f, 0.75f, 0.48f, 0.92f, 0.5f, 0.82f, 0.46f, 0.88f, 0.52f, 0.78f, 0.47f];
        var pts = new Vector2[radii.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = 0.3f + i * 2f * MathF.PI / pts.Length;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii[i];
        }
        return pts;
    }

    /// <summary>Signed distance to a closed polygon (negative inside).</summary>
    static float Polygon(Vector2 p, Vector2[] pts)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            best = MathF.Min(best, Segment(p, pts[j], pts[i]));
            // Counts the edges crossed by a ray going right; an odd count means inside. The strict
            // comparison on both ends counts a shared corner once and skips level edges, which
            // also keeps the division from meeting zero.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping holds the nearest point between the ends. The ends must differ, or this is 0 /
        // 0 and the distance becomes NaN.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    // ---- painting ----

    /// <summary>A filled shape with an edge band of <paramref name="edge"/> units inside its outline, edges smoothed over one texel.</summary>
    static Color Layer(float d, Color fill, Color edgeColor, float edge, float px, float? shine = null)
    {
        // Coverage is a half on the outline, full half a texel inside and none half a texel
        // outside.
        float cover = Math.Clamp(0.5f - d / px, 0f, 1f);
        if (cover <= 0f) return Color.Clear;
        float inner = Math.Clamp(0.5f - (d + edge) / px, 0f, 1f);
        var c = Mix(edgeColor, fill, edge <= 0f ? 1f : inner);
        // Whitening grows with height, from none at or below the centre to 22 percent from y =
        // 0.88 up.
        if (shine is { } y) c = Mix(c, Color.White, Math.Clamp(y * 0.25f, 0f, 0.22f));
        return c.WithAlpha(c.A * cover);
    }

    static Color Over(Color top, Color bottom)
    {
        // Colours are not premultiplied, so the weighted sums are divided by the joint alpha. Top
        // 0.5 over bottom 0.6 gives 0.8, and the top then counts for 0.5 / 0.8 = 0.625 of the
        // colour.
        float a = top.A + bottom.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float r = (top.R * top.A + bottom.R * bottom.A * (1f - top.A)) / a;
        float g = (top.G * top.A + bottom.G * bottom.A * (1f - top.A)) / a;
        float bl = (top.B * top.A + bottom.B * bottom.A * (1f - top.A)) / a;
        return new Color(r, g, bl, a);
    }

    static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>A square picture; the shape function sees coordinates −1 … 1 with y up and the size of one texel.</summary>
    static Texture Paint(string name, int size, Func<Vector2, float, Color> shape)
    {
        var pixels = new byte[size * size * 4];
        float px = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples the texel's centre and flips y, so row 0 is the top of the picture.
                var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                var c = shape(p, px);
                int i = (y * size + x) * 4;
                pixels[i] = Byte(c.R);
                pixels[i + 1] = Byte(c.G);
                pixels[i + 2] = Byte(c.B);
                pixels[i + 3] = Byte(c.A);
            }
        return new Texture(name, size, size, pixels);
    }

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap: 1.01 rounds to 258 and would end
    /// as 2 instead of 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
