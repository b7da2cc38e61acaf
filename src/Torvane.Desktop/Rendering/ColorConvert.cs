/*
 * Clamps, scales and rounds each channel by itself; grey is a weighted sum that keeps alpha.
 */
using Torvane.Runtime;
using RlColor = Raylib_cs.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>Game colours (0 … 1 floats) to the window's byte colours.</summary>
static class ColorConvert
{
    public static RlColor ToRaylib(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Color Grey(Color c)
    {
        float g = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new Color(g, g, g, c.A);
    }

    /// <summary>
    /// Clamp lets NaN through, so it is caught first; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
