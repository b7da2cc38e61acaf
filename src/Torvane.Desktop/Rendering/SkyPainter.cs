using System.Numerics;
using Raylib_cs;
using Color = Torvane.Runtime.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The sky behind the world: deeper overhead, fading to the camera's background colour at the
/// horizon, which is also the fog colour, so far ground melts into it.
/// </summary>
static class SkyPainter
{
    public static void Draw(Color background, Vector3 forward, float fovDegrees, int width, int height, bool grey)
    {
        var (horizon, zenith, top, bottom) = Layout(background, forward, fovDegrees, height, grey);
        Raylib.ClearBackground(horizon);
        if (bottom > 0) Raylib.DrawRectangleGradientV(0, top, width, bottom - top, zenith, horizon);
    }

    /// <summary>
    /// The same sky laid over what is drawn already, <paramref name="opacity"/> of the way from
    /// the picture below (0) to the bare sky (1): the world fades in from it.
    /// </summary>
    public static void Veil(Color background, Vector3 forward, float fovDegrees, int width, int height, bool grey, float opacity)
    {
        var (horizon, zenith, top, bottom) = Layout(background, forward, fovDegrees, height, grey);
        byte a = (byte)Math.Clamp((int)MathF.Round(opacity * 255f), 0, 255);
        horizon.A = zenith.A = a;
        // Side by side, never stacked, so every pixel is veiled once.
        if (top > 0) Raylib.DrawRectangle(0, 0, width, Math.Min(top, height), horizon);
        if (bottom > 0) Raylib.DrawRectangleGradientV(0, top, width, bottom - top, zenith, horizon);
        if (bottom < height) Raylib.DrawRectangle(0, Math.Max(bottom, 0), width, height - Math.Max(bottom, 0), horizon);
    }

    static (Raylib_cs.Color Horizon, Raylib_cs.Color Zenith, int Top, int Bottom) Layout(Color background, Vector3 forward, float fovDegrees, int height, bool grey)
    {
        var horizonColor = grey ? ColorConvert.Grey(background) : background;
        var zenith = new Color(background.R * 0.55f, background.G * 0.68f, Math.Min(1f, background.B * 0.95f + 0.05f));
        if (grey) zenith = ColorConvert.Grey(zenith);

        // Where the horizon crosses the screen for this pitch (roll left out).
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = MathF.Max(1f, fovDegrees) * 0.5f * MathF.PI / 180f;
        float horizonY = height * 0.5f + MathF.Tan(pitch) / MathF.Tan(halfFov) * height * 0.5f;
        horizonY = Math.Clamp(horizonY, -height * 4f, height * 5f);
        return (horizonColor.ToRaylib(), zenith.ToRaylib(), (int)(horizonY - height * 1.1f), (int)horizonY);
    }
}
