namespace Torvane.Runtime;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/>. Its fill and
/// handle follow the value; a usable slider follows a pointer dragged along it.
/// </summary>
public sealed class Slider : Component
{
    float value, min, max = 1f;

    public float MinValue { get => min; set { min = Finite(value); Value = this.value; } }
    public float MaxValue { get => max; set { max = Finite(value); Value = this.value; } }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The fill, stretched from the start to the value (inside its parent, the fill area).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>The handle, placed at the value (inside its parent, the handle area).</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Clamped into the range (and rounded for whole numbers); a change raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Clean(value);
            if (v == this.value) return;
            this.value = v;
            RaiseChanged();
        }
    }

    /// <summary>The value as a share 0 … 1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * MathX.Clamp01(value);
    }

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (a screen restoring stored settings).</summary>
    public void SetValueWithoutNotify(float v) => value = Clean(v);

    internal void RaiseChanged()
    {
        if (ValueChanged is null) return;
        try { ValueChanged(value); }
        catch (Exception e) { Engine.Log.Error($"{this}: value handler failed: {e.Message}"); }
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Clean(float v)
    {
        if (!float.IsFinite(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi))) : v;
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>Moves the fill and the handle to the value (before their rectangles are laid out).</summary>
    internal void PlaceParts()
    {
        float n = MathX.Clamp01(NormalizedValue);
        float a = Reversed ? 1f - n : n;
        if (FillRect is { IsDestroyed: false } fill)
        {
            if (Vertical)
            {
                fill.AnchorMin = new(0, Reversed ? a : 0);
                fill.AnchorMax = new(1, Reversed ? 1 : a);
            }
            else
            {
                fill.AnchorMin = new(Reversed ? a : 0, 0);
                fill.AnchorMax = new(Reversed ? 1 : a, 1);
            }
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            handle.AnchorMin = Vertical ? new(0, a) : new(a, 0);
            handle.AnchorMax = Vertical ? new(1, a) : new(a, 1);
        }
    }

    /// <summary>The rectangle a pointer slides along: the fill's area, else the slider itself.</summary>
    internal Rect SlideArea()
    {
        var area = FillRect?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (area is not null && area != GetComponent<UiRect>()) return area.ScreenRect;
        return GetComponent<UiRect>()?.ScreenRect ?? default;
    }

    /// <summary>Sets the value from a screen position along the slide area.</summary>
    internal void SetFromPointer(System.Numerics.Vector2 p)
    {
        var r = SlideArea();
        float t = Vertical ? (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width);
        t = MathX.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
