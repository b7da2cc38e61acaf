using System.Numerics;

namespace Torvane.Runtime;

/// <summary>How a layout group places its children.</summary>
public enum LayoutDirection { Row, Column, Grid }

/// <summary>
/// Arranges its active children, as a scroll list does its items: a row from the left (each as wide
/// as its own <see cref="UiRect.SizeDelta"/> x, as tall as the group), a column from the top (each as
/// tall as its own y, as wide as the group), or a grid of equal cells from the top left.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Column;

    /// <summary>Gap between children, reference units.</summary>
    public float Spacing { get; set; } = 12f;

    /// <summary>Inset on every side, reference units.</summary>
    public float Padding { get; set; }

    /// <summary>Size of each grid cell, reference units.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Grid cells a row; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    /// <summary>The rectangle of the <paramref name="index"/>th shown child (<paramref name="size"/> its own size), screen pixels, y up.</summary>
    internal Rect Place(Rect rect, float scale, int index, Vector2 size, ref float cursor)
    {
        float pad = Padding * scale, gap = Spacing * scale;
        var inner = new Rect(rect.X + pad, rect.Y + pad, MathF.Max(0f, rect.Width - 2 * pad), MathF.Max(0f, rect.Height - 2 * pad));
        switch (Direction)
        {
            case LayoutDirection.Row:
            {
                float w = MathF.Max(0f, size.X) * scale;
                if (index > 0) cursor += gap;
                var r = new Rect(inner.X + cursor, inner.Y, w, inner.Height);
                cursor += w;
                return r;
            }
            case LayoutDirection.Column:
            {
                float h = MathF.Max(0f, size.Y) * scale;
                if (index > 0) cursor += gap;
                var r = new Rect(inner.X, inner.YMax - cursor - h, inner.Width, h);
                cursor += h;
                return r;
            }
            default:
            {
                float cw = MathF.Max(0f, CellSize.X) * scale, ch = MathF.Max(0f, CellSize.Y) * scale;
                int columns = Columns > 0 ? Columns : Math.Max(1, (int)((inner.Width + gap) / MathF.Max(1e-3f, cw + gap)));
                int col = index % columns, row = index / columns;
                return new Rect(inner.X + col * (cw + gap), inner.YMax - row * (ch + gap) - ch, cw, ch);
            }
        }
    }
}
