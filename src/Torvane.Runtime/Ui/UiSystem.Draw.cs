/*
 * Paints the widgets of a single object through the shared painter. DrawWidgets hands images and
 * labels to DrawImage and DrawText, which turn the y-up rectangle into y-down window pixels and
 * issue painter calls from back to front. They read the system's painter, scale and alpha, so
 * these must hold the current canvas's values before the first call. Drawing also changes state:
 * TintFor advances a button's colour fade, and the text pass refreshes the label's line cache.
 */
using System.Numerics;

namespace Torvane.Runtime;

public sealed partial class UiSystem
{
    /// <summary>
    /// Draws this object's own components only, without visiting children. The clip serves just as
    /// a cull test here: a widget that is partly inside is issued whole.
    /// </summary>
    void DrawWidgets(GameObject go, Rect rect, Rect clip)
    {
        // Skip what the clip hides entirely.
        if (rect.XMax < clip.X || rect.X > clip.XMax || rect.YMax < clip.Y || rect.Y > clip.YMax) return;
        if (alpha <= 0f) return;
        var comps = go.Components;
        // Component order is paint order, so a later component covers an earlier one.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Image { Enabled: true } img) DrawImage(img, rect);
            else if (comps[i] is Text { Enabled: true } txt) DrawText(txt, rect);
        }
    }

    void DrawImage(Image img, Rect rect)
    {
        var p = painter!;
        var win = rect.ToWindow(ScreenSize.Y);
        if (!Finite(win)) return; // a layout fed bad numbers draws nothing rather than garbage
        var tint = TintFor(img, out bool grey);
        // The inherited alpha joins the tint here, so the fill, gradient, border and shadow all
        // fade together.
        tint = tint.WithAlpha(tint.A * alpha);
        var color = Multiply(img.Color, tint, grey);
        // Capped at half the shorter side: a radius of 100 on a 36 by 60 pixel widget becomes 18,
        // giving round ends.
        float radius = MathF.Min(img.CornerRadius * scale, MathF.Min(win.Width, win.Height) * 0.5f);

        // Goes first so it lies beneath the fill. Its strength follows the fill's alpha, so a
        // clear image casts none.
        if (img.Shadow && img.ShadowColor.A > 0f && color.A > 0f)
        {
            // Offsets are y up but the window is y down, hence the sign flip: (0, -10) at scale 2
            // drops the shadow 20 pixels.
            var off = new Vector2(img.ShadowOffset.X, -img.ShadowOffset.Y) * scale;
            float soft = MathF.Max(1f, img.ShadowSoftness * scale);
            var r = new Rect(win.X + off.X, win.Y + off.Y, win.Width, win.Height);
            p.FillShadow(r, radius, soft, img.ShadowColor.WithAlpha(img.ShadowColor.A * color.A));
        }

        if (img.Texture is { } content) p.UseTexture(content);
        var pictureName = img.PictureName;
        bool picture = pictureName is { Length: > 0 } && p.HasPicture(pictureName);
        float fill = img.FillAmount;
        // An empty gauge skips its fill but still gets its shadow and border.
        if (fill <= 0f) { }
        else if (img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
            // A quarter fill of a square sweeps 90 degrees and passes only the corner at 45,
            // giving four points: centre, start, corner, end. Zero comes back when nothing shows.
            int n = RadialFill.Build(win, fill, img.FillClockwise, fan);
            if (n > 2) p.FillFan(picture ? pictureName : null, win, fan[..n], color);
        }
        else
        {
            var part = win;
            var src = new Rect(0, 0, 1, 1);
            if (fill < 1f)
            {
                if (img.FillMethod == FillMethod.Horizontal)
                {
                    // Part and source shrink by the same share, so a picture is cropped, not
                    // squeezed: 0.25 of 200 pixels shows 50, taken from the picture's first
                    // quarter, or its last when filling from the end.
                    float w = win.Width * fill;
                    part = img.FillFromEnd ? new Rect(win.XMax - w, win.Y, w, win.Height) : new Rect(win.X, win.Y, w, win.Height);
                    src = img.FillFromEnd ? new Rect(1 - fill, 0, fill, 1) : new Rect(0, 0, fill, 1);
                }
                else
                {
                    // Vertical fills rise from the bottom, which is YMax in window pixels;
                    // FillFromEnd hangs them from the top.
                    float h = win.Height * fill;
                    part = img.FillFromEnd ? new Rect(win.X, win.Y, win.Width, h) : new Rect(win.X, win.YMax - h, win.Width, h);
                    src = img.FillFromEnd ? new Rect(0, 0, 1, fill) : new Rect(0, 1 - fill, 1, fill);
                }
            }
            // Capped again because a nearly empty bar can be narrower than its corners.
            float r = MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f);
            // Slicing applies to full images only; a partial fill takes the cropped picture path.
            if (picture && fill >= 1f && img is { SliceBorder: > 0f, Texture: { } texture }) DrawSliced(pictureName!, texture, img.SliceBorder, part, color);
            else if (picture) p.DrawPicture(pictureName!, part, src, color);
            else if (color.A > 0f)
            {
                if (img.GradientBottom is { } bottom) p.FillGradient(part, r, color, Multiply(bottom, tint, grey));
                else if (r > 0.5f) p.FillRoundedRect(part, r, color);
                else p.FillRect(part, color);
            }
        }

        // Traces the whole rectangle, not the filled part, so a gauge keeps its outline. It
        // follows the tint's alpha but not the image colour's.
        if (img.BorderWidth > 0f && img.BorderColor.A > 0f)
            p.StrokeRoundedRect(win, radius, MathF.Max(1f, img.BorderWidth * scale), img.BorderColor.WithAlpha(img.BorderColor.A * MathX.Clamp01(tint.A)));
    }

    // Corners keep their size, edges stretch one way, the middle both ways.
    void DrawSliced(string name, Texture texture, float border, Rect win, Color color)
    {
        // The cap keeps opposite corners from overlapping: a border of 20 at scale 2 wants 40
        // pixels, but a 60 pixel high widget allows 30, and the empty middle row is skipped below.
        float d = MathF.Min(border * scale, MathF.Min(win.Width, win.Height) * 0.5f);
        // Source cuts are shares of the texture, so scale plays no part: 16 of 64 texels is 0.25.
        float sx = MathX.Clamp01(border / texture.Width), sy = MathX.Clamp01(border / texture.Height);
        Span<float> dx = [win.X, win.X + d, win.XMax - d, win.XMax];
        Span<float> dy = [win.Y, win.Y + d, win.YMax - d, win.YMax];
        Span<float> ux = [0f, sx, 1f - sx, 1f];
        Span<float> uy = [0f, sy, 1f - sy, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var dest = new Rect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dest.Width <= 0f || dest.Height <= 0f) continue;
                painter!.DrawPicture(name, dest, new Rect(ux[i], uy[j], ux[i + 1] - ux[i], uy[j + 1] - uy[j]), color);
            }
    }

    void DrawText(Text txt, Rect rect)
    {
        var p = painter!;
        if (txt.Value.Length == 0 || !float.IsFinite(txt.FontSize)) return;
        float size = MathF.Max(1f, txt.FontSize * scale);
        var win = rect.ToWindow(ScreenSize.Y);
        if (!Finite(win)) return;
        // Must precede any use of Lines and LineWidths, which are measured for this size and
        // width.
        TextLayout.Refresh(txt, p, size, win.Width);

        var color = txt.Color;
        if (txt.OwnerButton is { Interactable: false } owner && owner.Colors.GreyWhenDisabled)
            color = Grey(color, 0.85f).WithAlpha(color.A * 0.7f);
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;

        float lineH = size * txt.LineSpacing;
        // The last line adds only its letter height: three lines at size 20 and spacing 1.15 take
        // 2 * 23 + 20 = 66.
        float total = lineH * (txt.Lines.Count - 1) + size;
        // Relies on TextAnchor's order of three per row: MiddleRight is 5, so column 2, row 1.
        int col = (int)txt.Alignment % 3, row = (int)txt.Alignment / 3;
        float y = row == 0 ? win.Y : row == 1 ? win.Y + (win.Height - total) * 0.5f : win.YMax - total;
        for (int i = 0; i < txt.Lines.Count; i++, y += lineH)
        {
            var line = txt.Lines[i];
            // A blank line draws nothing, yet the loop still advances y past it.
            if (line.Length == 0) continue;
            float w = txt.LineWidths[i];
            float x = col == 0 ? win.X : col == 1 ? win.X + (win.Width - w) * 0.5f : win.XMax - w;
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (txt.Shadow)
                Stroke(p, line, at + new Vector2(txt.ShadowOffset.X, -txt.ShadowOffset.Y) * scale, size, txt.ShadowColor.WithAlpha(txt.ShadowColor.A * color.A), txt.Bold);
            if (txt.Outline)
            {
                float o = MathF.Max(1f, txt.OutlineWidth * scale);
                var oc = txt.OutlineColor.WithAlpha(txt.OutlineColor.A * color.A);
                // Eight copies at 45 degree steps form the outline, beneath the face drawn last.
                for (int k = 0; k < 8; k++)
                {
                    float ang = k * MathF.PI / 4f;
                    Stroke(p, line, at + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, size, oc, txt.Bold);
                }
            }
            Stroke(p, line, at, size, color, txt.Bold);
        }
    }

    // Bold is the line drawn twice, a hair apart.
    static void Stroke(IUiPainter p, string line, Vector2 at, float size, Color c, bool bold)
    {
        p.DrawText(line, at, size, c);
        if (bold) p.DrawText(line, at + new Vector2(MathF.Max(1f, size / 24f), 0), size, c);
    }

    /// <summary>The tint a button's state puts on its picture, faded over the tint's duration.</summary>
    Color TintFor(Image img, out bool grey)
    {
        grey = false;
        var b = img.GetComponent<Button>();
        if (b is null || !b.Enabled || b.TargetGraphic != img)
        {
            // A picture may sit one level below its button; either way the button must name it as
            // TargetGraphic, or it stays untinted.
            b = img.Transform.Parent?.GameObject.GetComponent<Button>();
            if (b is null || !b.Enabled || b.TargetGraphic != img) return Color.White;
        }
        var cols = b.Colors;
        var want = b.Visual switch
        {
            ButtonVisual.Disabled => cols.Disabled,
            ButtonVisual.Pressed => cols.Pressed,
            ButtonVisual.Highlighted => cols.Highlighted,
            _ => cols.Normal,
        };
        double now = Engine.Time.UnscaledTime;
        // A negative ShownAt means no tint has been shown yet, so the first draw jumps straight to
        // the state's colour.
        float dt = b.ShownAt < 0 ? float.MaxValue : (float)(now - b.ShownAt);
        b.ShownAt = now;
        float t = cols.FadeDuration <= 0f ? 1f : MathX.Clamp01(dt / cols.FadeDuration);
        // Starts from the last shown tint, so each draw closes a share of the remaining gap: 0.02
        // s against a 0.1 s duration closes a fifth.
        b.ShownTint = Color.Lerp(b.ShownTint, want, t);
        // Greyed at once, so a control that just became unusable never looks usable.
        if (b.Visual == ButtonVisual.Disabled)
        {
            grey = cols.GreyWhenDisabled;
            b.ShownTint = want;
        }
        return b.ShownTint;
    }

    static Color Multiply(Color c, Color tint, bool grey)
    {
        var m = new Color(Clamp(c.R * tint.R), Clamp(c.G * tint.G), Clamp(c.B * tint.B), Clamp(c.A * tint.A));
        return grey ? Grey(m, 0.9f) : m;
    }

    static Color Grey(Color c, float amount)
    {
        // Brightness weighted by channel, then squeezed: white gives 0.82 and black 0.12. Alpha is
        // kept.
        float l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        l = l * 0.7f + 0.12f; // a flat, darker grey reads as "not now"
        return Color.Lerp(c, new Color(l, l, l, c.A), amount);
    }

    static bool Finite(Rect r) => float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);

    static float Clamp(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
