using System.Numerics;

namespace Torvane.Runtime;

/// <summary>How a filled image shows its <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured or pictured rectangle; <see cref="FillAmount"/> shows a share of it (bars, gauges).
/// As a screen panel it can have rounded corners, a top-to-bottom gradient, a border and a soft shadow.
/// </summary>
public sealed class Image : Component
{
    float fill = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a picture the host supplies; null draws the colour alone.</summary>
    public string? Picture { get; set; }

    /// <summary>A picture from the content (a template's texture); drawn by its name, before <see cref="Picture"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>
    /// Nine-slicing for panels and buttons: a border this many texture pixels wide keeps its size
    /// (times the canvas scale) while the middle stretches. 0 stretches the whole picture.
    /// </summary>
    public float SliceBorder { get; set; }

    /// <summary>The picture drawn: the texture's name, else <see cref="Picture"/>.</summary>
    public string? PictureName => Texture?.Name ?? Picture;

    /// <summary>Share 0 … 1 of the image shown, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the right (horizontal) or top (vertical) instead of left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Radial fill sweeps clockwise from twelve o'clock (else anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether pointers stop at this image (and reach the controls it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the colour fades from <see cref="Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public Color BorderColor { get; set; } = Color.Clear;

    /// <summary>Border thickness in reference units; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>Shadow offset in reference units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -6);

    /// <summary>How far the shadow blurs out, in reference units.</summary>
    public float ShadowSoftness { get; set; } = 16f;
}
