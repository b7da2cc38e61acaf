using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Where a widget sits inside its parent's rectangle. Anchors are shares 0 … 1 of the parent
/// ((0, 0) bottom-left, (1, 1) top-right); offsets and sizes are in the canvas's reference units
/// (1280 × 720 scaled to the window). With both anchors at one point, <see cref="SizeDelta"/> is
/// the widget's size and <see cref="AnchoredPosition"/> places its <see cref="Pivot"/> relative
/// to that point; with spread anchors the widget stretches and SizeDelta adds to the span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Inside a layout group, placed by its own anchors rather than by the group (a frame, a title).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    [Derived]
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    [Derived]
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Sets anchors and offsets together: a stretch between anchors, inset by offsets.</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
        return this;
    }

    /// <summary>Pins the widget to one anchor point with a fixed size; the pivot sits at the same share.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle on screen (pixels, y up) from the latest layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Size in reference units from the latest layout pass.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>This widget's rectangle inside a parent rectangle, at a canvas scale (pixels per unit).</summary>
    public Rect Compute(Rect parent, float scale)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var min = aMin + OffsetMin * scale;
        var max = aMax + OffsetMax * scale;
        var s = Transform.LocalScale;
        if (s.X != 1f || s.Y != 1f)
        {
            // Scale about the pivot, as a pop-up grows out of its own anchor point.
            var pivot = min + (max - min) * Pivot;
            min = pivot + (min - pivot) * new Vector2(s.X, s.Y);
            max = pivot + (max - pivot) * new Vector2(s.X, s.Y);
        }
        if (max.X < min.X) max.X = min.X;
        if (max.Y < min.Y) max.Y = min.Y;
        return Rect.FromMinMax(min, max);
    }
}
