namespace Torvane.Runtime;

/// <summary>A text label on a screen panel.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
}
