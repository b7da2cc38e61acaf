namespace Torvane.Runtime;

/// <summary>A coloured or pictured rectangle; <see cref="FillAmount"/> shows a share of it (bars, gauges).</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public string? Picture { get; set; }
    public float FillAmount { get; set; } = 1f;
}
