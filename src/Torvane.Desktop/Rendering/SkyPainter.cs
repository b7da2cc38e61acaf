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
        var horizonColor = grey ? ColorConvert.Grey(background) : background;
        var zenith = new Color(background.R * 0.55f, background.G * 0.68f, Math.Min(1f, background.B * 0.95f + 0.05f));
        if (grey) zenith = ColorConvert.Grey(zenith);

        // Where the horizon crosses the screen for this pitch (roll left out).
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = MathF.Max(1f, fovDegrees) * 0.5f * MathF.PI / 180f;
        float horizonY = height * 0.5f + MathF.Tan(pitch) / MathF.Tan(halfFov) * height * 0.5f;
        horizonY = Math.Clamp(horizonY, -height * 4f, height * 5f);

        Raylib.ClearBackground(horizonColor.ToRaylib());
        int top = (int)(horizonY - height * 1.1f);
        int bottom = (int)horizonY;
        if (bottom > 0)
            Raylib.DrawRectangleGradientV(0, top, width, bottom - top, zenith.ToRaylib(), horizonColor.ToRaylib());
    }
}
