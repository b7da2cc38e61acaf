using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering;
using RColor = Raylib_cs.Color;
using UColor = Torvane.Runtime.Color;
using URect = Torvane.Runtime.Rect;

namespace Torvane.Desktop.Ui;

/// <summary>
/// Draws the widget layer with Raylib: rounded panels, gradients, text in the game's font,
/// pictures registered by name or uploaded from the content's textures, and nested clipping. Call
/// inside BeginDrawing/EndDrawing, after the 3D view.
/// </summary>
public sealed class RaylibUiPainter : Torvane.Runtime.IUiPainter, IDisposable
{
    readonly Font font;
    readonly Dictionary<string, Texture2D> pictures = new(StringComparer.Ordinal);
    readonly HashSet<string> flippedPictures = new(StringComparer.Ordinal);
    readonly List<URect> clips = new(4);
    readonly Texture2D shadow;
    readonly TextureCache textures = new(world: false);

    /// <summary>Texels of the shadow picture's fading border; its middle is two texels of full shade.</summary>
    const int ShadowBorder = 32;

    public RaylibUiPainter(Font font)
    {
        this.font = font;
        shadow = MakeShadow();
        // Text is scaled to every size from one atlas; smooth sampling keeps it crisp enough.
        if (font.Texture.Id != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Makes a texture available to images under a picture name (a later one replaces it);
    /// <paramref name="flipped"/> for one stored bottom-up, as a camera's picture is.
    /// </summary>
    public void RegisterPicture(string name, Texture2D texture, bool flipped = false)
    {
        pictures[name] = texture;
        if (flipped) flippedPictures.Add(name);
        else flippedPictures.Remove(name);
    }

    public bool HasPicture(string name) => pictures.ContainsKey(name);

    public void UseTexture(Torvane.Runtime.Texture texture)
    {
        if (!textures.TryGet(texture, out var gpu)) return;
        // Pointed at this texture each time: two images with same-named textures each draw their own.
        if (!pictures.TryGetValue(texture.Name, out var held) || held.Id != gpu.Id) RegisterPicture(texture.Name, gpu);
    }

    public void FillRect(URect r, UColor c)
    {
        if (c.A <= 0f) return;
        Raylib.DrawRectangleRec(Rec(r), Col(c));
    }

    public void FillRoundedRect(URect r, float radius, UColor c)
    {
        if (c.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        float min = MathF.Min(r.Width, r.Height);
        radius = MathF.Min(radius, min * 0.5f);
        if (radius < 0.5f) { Raylib.DrawRectangleRec(Rec(r), Col(c)); return; }
        Raylib.DrawRectangleRounded(Rec(r), radius * 2f / min, Segments(radius), Col(c));
    }

    public void FillGradient(URect r, float radius, UColor top, UColor bottom)
    {
        if (r.Width <= 0 || r.Height <= 0 || (top.A <= 0f && bottom.A <= 0f)) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Col(top), Col(bottom));
            return;
        }
        // Three bands that never overlap, so translucent panels blend once: rounded top, body, rounded bottom.
        float h = r.Height, k = radius / h;
        UColor At(float t) => UColor.Lerp(top, bottom, t);
        int seg = Segments(radius);
        var tl = new Vector2(r.X + radius, r.Y + radius);
        var tr = new Vector2(r.XMax - radius, r.Y + radius);
        var bl = new Vector2(r.X + radius, r.YMax - radius);
        var br = new Vector2(r.XMax - radius, r.YMax - radius);
        var cTop = Col(At(k * 0.5f));
        var cBottom = Col(At(1f - k * 0.5f));
        Raylib.DrawCircleSector(tl, radius, 180, 270, seg, cTop);
        Raylib.DrawCircleSector(tr, radius, 270, 360, seg, cTop);
        Gradient(new URect(r.X + radius, r.Y, r.Width - 2 * radius, radius), At(0), At(k));
        Gradient(new URect(r.X, r.Y + radius, r.Width, h - 2 * radius), At(k), At(1f - k));
        Raylib.DrawCircleSector(bl, radius, 90, 180, seg, cBottom);
        Raylib.DrawCircleSector(br, radius, 0, 90, seg, cBottom);
        Gradient(new URect(r.X + radius, r.YMax - radius, r.Width - 2 * radius, radius), At(1f - k), At(1));
    }

    static void Gradient(URect r, UColor a, UColor b)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var top = Col(a);
        var bottom = Col(b);
        Raylib.DrawRectangleGradientEx(Rec(r), top, bottom, bottom, top);
    }

    /// <summary>
    /// One layer: the shadow picture cut in nine, its corners and edges laid over the fading
    /// band round the rectangle and its middle stretched under it.
    /// </summary>
    public void FillShadow(URect r, float radius, float softness, UColor c)
    {
        if (c.A <= 0f || r.Width <= 0 || r.Height <= 0 || shadow.Id == 0) return;
        // The fade runs from inside the rounded corner out past the edge, as a blur would.
        float band = softness * 1.2f + radius * 0.5f;
        float grow = softness * 0.6f;
        float x0 = r.X - grow, y0 = r.Y - grow, x3 = r.XMax + grow, y3 = r.YMax + grow;
        float e = MathF.Min(band, MathF.Min(x3 - x0, y3 - y0) * 0.5f);
        float x1 = x0 + e, x2 = x3 - e, y1 = y0 + e, y2 = y3 - e;
        float t1 = ShadowBorder / (float)shadow.Width, t2 = 1f - t1;
        var col = Col(c);
        Rlgl.SetTexture(shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        ReadOnlySpan<float> xs = [x0, x1, x2, x3], ys = [y0, y1, y2, y3], ts = [0f, t1, t2, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Rlgl.TexCoord2f(ts[i], ts[j]); Rlgl.Vertex2f(xs[i], ys[j]);
                Rlgl.TexCoord2f(ts[i], ts[j + 1]); Rlgl.Vertex2f(xs[i], ys[j + 1]);
                Rlgl.TexCoord2f(ts[i + 1], ts[j + 1]); Rlgl.Vertex2f(xs[i + 1], ys[j + 1]);
                Rlgl.TexCoord2f(ts[i + 1], ts[j]); Rlgl.Vertex2f(xs[i + 1], ys[j]);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>White, its alpha falling smoothly from full in the middle to none at the rim, rounder at the corners.</summary>
    static Texture2D MakeShadow()
    {
        const int size = ShadowBorder * 2 + 2;
        var image = Raylib.GenImageColor(size, size, new RColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(ShadowBorder - (x + 0.5f), x + 0.5f - (size - ShadowBorder)));
                float dy = MathF.Max(0f, MathF.Max(ShadowBorder - (y + 0.5f), y + 0.5f - (size - ShadowBorder)));
                float d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / ShadowBorder, 0f, 1f);
                float a = 1f - d * d;
                Raylib.ImageDrawPixel(ref image, x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void StrokeRoundedRect(URect r, float radius, float thickness, UColor c)
    {
        if (c.A <= 0f || thickness <= 0f || r.Width <= 0 || r.Height <= 0) return;
        // Keep the line inside the rectangle, as a border should be.
        float half = thickness * 0.5f;
        var inner = new URect(r.X + half, r.Y + half, MathF.Max(0, r.Width - thickness), MathF.Max(0, r.Height - thickness));
        float min = MathF.Min(inner.Width, inner.Height);
        if (min <= 0) return;
        radius = MathF.Min(MathF.Max(0, radius - half), min * 0.5f);
        if (radius < 0.5f) Raylib.DrawRectangleLinesEx(Rec(r), thickness, Col(c));
        else Raylib.DrawRectangleRoundedLinesEx(Rec(inner), radius * 2f / min, Segments(radius), thickness, Col(c));
    }

    public void DrawText(string text, Vector2 topLeft, float size, UColor c)
    {
        if (c.A <= 0f || text.Length == 0) return;
        Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), Col(c));
    }

    public Vector2 MeasureText(string text, float size) =>
        text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(font, text, size, Spacing(size));

    public void DrawPicture(string name, URect dest, URect source, UColor tint)
    {
        if (!pictures.TryGetValue(name, out var tex) || tint.A <= 0f) return;
        float x0 = source.X * tex.Width, y0 = source.Y * tex.Height;
        float x1 = source.XMax * tex.Width, y1 = source.YMax * tex.Height;
        // A cut inside the picture (a nine-slice part, a bar's fill) stops half a texel short, so
        // smooth sampling does not bleed the neighbouring part across a stretched edge.
        if (source.X > 0f) x0 += 0.5f;
        if (source.XMax < 1f) x1 -= 0.5f;
        if (source.Y > 0f) y0 += 0.5f;
        if (source.YMax < 1f) y1 -= 0.5f;
        var src = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        if (flippedPictures.Contains(name)) src = new Rectangle(src.X, tex.Height - src.Y, src.Width, -src.Height);
        Raylib.DrawTexturePro(tex, src, Rec(dest), Vector2.Zero, 0f, Col(tint));
    }

    public void FillFan(string? picture, URect bounds, ReadOnlySpan<Vector2> fan, UColor tint)
    {
        if (fan.Length < 3 || tint.A <= 0f) return;
        var col = Col(tint);
        Texture2D tex = default;
        bool textured = picture is not null && pictures.TryGetValue(picture, out tex);
        // A fresh batch, so the triangles keep their texture (a mode change would reset it).
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        if (textured) Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var c = fan[0];
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i];
            var b = fan[i + 1];
            // Raylib culls triangles wound the wrong way; give each the winding it draws.
            if (Cross(a - c, b - c) > 0) (a, b) = (b, a);
            Vertex(c, bounds, textured);
            Vertex(a, bounds, textured);
            Vertex(b, bounds, textured);
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, URect bounds, bool textured)
    {
        if (textured && bounds.Width > 0 && bounds.Height > 0)
            Rlgl.TexCoord2f((p.X - bounds.X) / bounds.Width, (p.Y - bounds.Y) / bounds.Height);
        else Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void PushClip(URect r)
    {
        if (clips.Count > 0) r = r.Intersect(clips[^1]);
        clips.Add(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) Scissor(clips[^1]);
        else Raylib.EndScissorMode();
    }

    static void Scissor(URect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    static float Spacing(float size) => size * 0.02f;
    static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
    static Rectangle Rec(URect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Frees the pictures this painter uploaded; those registered by others stay theirs to free.</summary>
    public void Dispose()
    {
        textures.Dispose();
        pictures.Clear();
        flippedPictures.Clear();
        if (shadow.Id != 0) Raylib.UnloadTexture(shadow);
    }

    static RColor Col(UColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
