using System.Numerics;

namespace Torvane.Runtime;

/// <summary>Named anchor points of a parent rectangle (y up: bottom is 0, top is 1).</summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
}

/// <summary>Where a built widget goes: pinned at an anchor with a size, or stretched between anchors.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Pinned at an anchor point (the pivot at the same share), a size, and an offset from the anchor.</summary>
    public static UiPlace At(Vector2 anchor, float width, float height, float x = 0, float y = 0) =>
        new(anchor, anchor, anchor, new(x, y), new(width, height));

    /// <summary>Stretched between anchors, inset by offsets (lower-left and upper-right corners).</summary>
    public static UiPlace Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default) =>
        new(anchorMin, anchorMax, new(0.5f, 0.5f), (offsetMin + offsetMax) * 0.5f, offsetMax - offsetMin);

    /// <summary>The whole parent, inset on every side.</summary>
    public static UiPlace Fill(float inset = 0) => Stretch(Vector2.Zero, Vector2.One, new(inset, inset), new(-inset, -inset));

    /// <summary>A list item or row of this height (width follows the list).</summary>
    public static UiPlace Row(float height) => new(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, height));

    public void ApplyTo(UiRect r)
    {
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.SizeDelta = SizeDelta;
        r.AnchoredPosition = Position;
    }
}
