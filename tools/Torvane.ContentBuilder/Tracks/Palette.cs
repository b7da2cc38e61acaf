using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>Colours as a track's description writes them: [r, g, b], 0..1.</summary>
public static class Palette
{
    public static Color Of(float[] rgb, Color fallback = default) =>
        rgb is { Length: >= 3 } ? new Color(rgb[0], rgb[1], rgb[2]) : fallback;
}
