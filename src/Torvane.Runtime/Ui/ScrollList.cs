namespace Torvane.Runtime;

/// <summary>
/// A vertical list: its active children stack from the top, each as tall as its own
/// <see cref="UiRect.SizeDelta"/> y and as wide as the list. Dragging or the mouse wheel scrolls
/// it; what lies outside the list is neither drawn nor hit.
/// </summary>
public sealed class ScrollList : Component
{
    float offset;

    /// <summary>Gap between items, reference units.</summary>
    public float Spacing { get; set; } = 12f;

    /// <summary>Inset on every side, reference units.</summary>
    public float Padding { get; set; } = 12f;

    /// <summary>Reference units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>A flicked list keeps gliding and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>How far the list is scrolled down from the top, reference units (0 … <see cref="MaxOffset"/>).</summary>
    public float ScrollOffset
    {
        get => offset;
        // Before the first layout the content height is unknown, so only the top is a limit.
        set => offset = !float.IsFinite(value) ? 0f : ViewHeight > 0 ? Math.Clamp(value, 0f, MaxOffset) : MathF.Max(0f, value);
    }

    /// <summary>Height of all items with spacing and padding, from the latest layout pass.</summary>
    public float ContentHeight { get; internal set; }

    /// <summary>Visible height, from the latest layout pass.</summary>
    public float ViewHeight { get; internal set; }

    public float MaxOffset => MathF.Max(0f, ContentHeight - ViewHeight);

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 0f : offset / MaxOffset;
        set => ScrollOffset = MathX.Clamp01(value) * MaxOffset;
    }

    /// <summary>Glide speed, reference units per second (positive scrolls down the list).</summary>
    public float Velocity { get; internal set; }

    public event Action<float>? Scrolled;

    internal void ScrollBy(float units)
    {
        float before = offset;
        ScrollOffset = offset + units;
        if (offset != before && Scrolled is not null)
        {
            try { Scrolled(offset); }
            catch (Exception e) { Engine.Log.Error($"{this}: scroll handler failed: {e.Message}"); }
        }
    }

    /// <summary>Keeps the offset inside the content after a layout pass.</summary>
    internal void Reclamp() => ScrollOffset = offset;
}
