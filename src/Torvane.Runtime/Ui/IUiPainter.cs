using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// What the widget layer needs from a host to draw itself. Every rectangle and point is in
/// window pixels: top-left origin, y down. Pictures are looked up by name; a painter that lacks
/// one says so through <see cref="HasPicture"/> and the widget draws its colour instead.
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect rect, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>A rounded rectangle fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradient(Rect rect, float radius, Color top, Color bottom);

    /// <summary>
    /// A soft shadow under a rounded rectangle, fading out over <paramref name="softness"/> pixels
    /// round it. Painters that cannot blur lay it as a few growing see-through layers.
    /// </summary>
    void FillShadow(Rect rect, float radius, float softness, Color color)
    {
        const int layers = 7;
        float a = color.A / layers * 1.6f;
        for (int k = layers - 1; k >= 0; k--)
        {
            float grow = softness * (k + 1) / layers;
            var r = new Rect(rect.X - grow * 0.5f, rect.Y - grow * 0.5f, rect.Width + grow, rect.Height + grow);
            FillRoundedRect(r, radius + grow * 0.5f, color.WithAlpha(a * (1f - k / (float)layers)));
        }
    }

    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    /// <summary>One line of text with its top-left corner at a point; size is the line height in pixels.</summary>
    void DrawText(string text, Vector2 topLeft, float size, Color color);

    /// <summary>Width and height one line of text takes at this size.</summary>
    Vector2 MeasureText(string text, float size);

    bool HasPicture(string name);

    /// <summary>
    /// Called before an image draws a texture of the content: a painter that uploads pictures makes
    /// it ready under the texture's name (again when its <see cref="Texture.Version"/> moves on).
    /// </summary>
    void UseTexture(Texture texture) { }

    /// <summary>Draws a part of a picture: <paramref name="source"/> in shares 0 … 1 of the picture (y down).</summary>
    void DrawPicture(string name, Rect dest, Rect source, Color tint);

    /// <summary>
    /// A triangle fan (first point the centre) in a colour, or textured with a picture mapped
    /// onto <paramref name="bounds"/>: radial fills.
    /// </summary>
    void FillFan(string? picture, Rect bounds, ReadOnlySpan<Vector2> fan, Color tint);

    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
