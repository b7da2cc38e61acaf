using System.Numerics;

namespace Torvane.Runtime;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label on a screen panel.</summary>
public sealed class Text : Component
{
    string value = "";

    public string Value { get => value; set => this.value = value ?? ""; }

    /// <summary>Letter height in reference units.</summary>
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at word boundaries to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Heavier strokes for headings and button labels.</summary>
    public bool Bold { get; set; }

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>Outline thickness in reference units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.55f);

    /// <summary>Shadow offset in reference units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Labels let pointers pass to what lies beneath unless this is set.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The button whose label this is; the label greys with it.</summary>
    internal Button? OwnerButton { get; set; }

    // Line cache for drawing: rebuilt only when the text, width or size changes.
    internal readonly List<string> Lines = new(2);
    internal readonly List<float> LineWidths = new(2);
    internal string? CachedValue;
    internal float CachedWidth = -1f, CachedSize = -1f;
    internal bool CachedWrap;
}
