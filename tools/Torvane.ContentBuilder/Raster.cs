/*
 * Paints a picture in memory, shape by shape, and turns it into an opaque texture. A caller gives
 * the size, calls the shape methods from back to front and then ToTexture; the buffer starts
 * black, and each shape mixes over what is already there. Filled shapes hand Fill a bounding box
 * and an inside test, Line by way of Polygon, while Glow and Gradient weigh whole pixels
 * themselves. All of them end in Blend, which does the writing.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// A small painter for the content's pictures: gradients, glows and filled shapes with smooth
/// edges (each pixel sampled four by four), laid over each other in painting order.
/// </summary>
internal sealed class Raster
{
    const int Samples = 4;
    /// <summary>
    /// Three floats a pixel, row by row, with no alpha; stacked blends stay unrounded until
    /// ToTexture makes bytes.
    /// </summary>
    readonly float[] rgb;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        rgb = new float[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A top-to-bottom gradient over the rows <paramref name="y0"/> … <paramref name="y1"/>.</summary>
    public void Gradient(float y0, float y1, Color top, Color bottom)
    {
        for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
        {
            // The divisor never drops below 1, so an empty span cannot divide by zero. With y0 = 0
            // and y1 = 4 the rows get 0, 0.25, 0.5 and 0.75, so the last one stops short of the
            // bottom colour.
            float t = (y - y0) / MathF.Max(1f, y1 - y0);
            var c = Color.Lerp(top, bottom, Math.Clamp(t, 0f, 1f));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>A soft round glow: full at the centre, fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 centre, float radius, Color color)
    {
        Box(centre - new Vector2(radius), centre + new Vector2(radius), out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
                // Squaring softens the falloff: halfway out, a quarter of the colour's alpha is
                // left.
                if (d < 1f) Blend(x, y, color, color.A * (1f - d) * (1f - d));
            }
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Fill(centre - new Vector2(radius), centre + new Vector2(radius), p => Vector2.DistanceSquared(p, centre) <= radius * radius, color);

    public void Ring(Vector2 centre, float inner, float outer, Color color) =>
        Fill(centre - new Vector2(outer), centre + new Vector2(outer), p =>
        {
            float d = Vector2.DistanceSquared(p, centre);
            return d <= outer * outer && d >= inner * inner;
        }, color);

    public void Rect(float x, float y, float w, float h, Color color) =>
        Fill(new Vector2(x, y), new Vector2(x + w, y + h), p => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h, color);

    public void RoundedRect(float x, float y, float w, float h, float r, Color color) =>
        Fill(new Vector2(x, y), new Vector2(x + w, y + h), p =>
        {
            // The nearest point of the rectangle shrunk by r on each side; staying within r of it
            // rounds just the corners. If r exceeds half of w or h, the bounds cross and Clamp
            // throws.
            float cx = Math.Clamp(p.X, x + r, x + w - r), cy = Math.Clamp(p.Y, y + r, y + h - r);
            return p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h && Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
        }, color);

    /// <summary>A filled polygon (any winding; even-odd inside rule).</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Fill(min, max, p => Inside(points, p), color);
    }

    /// <summary>A thick straight line with square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width / 2f);
        Polygon(color, a + n, b + n, b - n, a - n);
    }

    /// <summary>The picture as a texture of the content.</summary>
    public Texture ToTexture(string name)
    {
        var pixels = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            for (int k = 0; k < 3; k++) pixels[i * 4 + k] = (byte)MathF.Round(Math.Clamp(rgb[i * 3 + k], 0f, 1f) * 255f);
            pixels[i * 4 + 3] = 255;
        }
        return new Texture(name, Width, Height, pixels);
    }

    void Fill(Vector2 min, Vector2 max, Func<Vector2, bool> inside, Color color)
    {
        Box(min, max, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) hits++;
                // The share of samples inside scales the alpha: 8 hits of 16 at alpha 0.5 blend at
                // 0.25, which smooths the edge.
                if (hits > 0) Blend(x, y, color, color.A * hits / (Samples * Samples));
            }
    }

    /// <summary>
    /// Clips the box to the picture, ends exclusive, so Blend needs no range check; a box wholly
    /// outside gives empty loops.
    /// </summary>
    void Box(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(min.X));
        y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        x1 = Math.Min(Width, (int)MathF.Ceiling(max.X) + 1);
        y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y) + 1);
    }

    void Blend(int x, int y, Color c, float a)
    {
        int i = (y * Width + x) * 3;
        rgb[i] += (c.R - rgb[i]) * a;
        rgb[i + 1] += (c.G - rgb[i + 1]) * a;
        rgb[i + 2] += (c.B - rgb[i + 2]) * a;
    }

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // j trails i, starting at the last point, so the outline closes itself. An edge counts if
        // it spans p's height and crosses to the right of p; an odd count means inside. The first
        // test also skips level edges, which would divide by zero in the second.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
