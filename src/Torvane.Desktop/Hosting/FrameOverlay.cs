using Raylib_cs;
using Torvane.Desktop.Rendering;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// F3 shows what a frame costs: frames a second, frame time, draw calls and triangles, in the top
/// left corner. The text is made again four times a second, and only while it shows.
/// </summary>
sealed class FrameOverlay
{
    const float Refresh = 0.25f;

    double sum, worst;
    int frames;
    float since;
    string text = "";

    public bool Visible { get; set; }

    /// <summary>Once a frame, with the real time the frame took and what the world drew.</summary>
    public void Update(float frameSeconds, RenderStats stats)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Visible = !Visible;
        if (!Visible) return;
        sum += frameSeconds;
        worst = Math.Max(worst, frameSeconds);
        frames++;
        since += frameSeconds;
        if (since < Refresh && text.Length > 0) return;
        double ms = frames > 0 ? sum / frames * 1000.0 : 0.0;
        text = $"{(ms > 0 ? 1000.0 / ms : 0):0} fps  {ms:0.0} ms (worst {worst * 1000.0:0.0})\n{stats.DrawCalls} draw calls  {stats.Triangles:N0} triangles";
        sum = worst = 0;
        frames = 0;
        since = 0;
    }

    public void Draw()
    {
        if (!Visible || text.Length == 0) return;
        Raylib.DrawRectangle(8, 8, 430, 58, new Color(0, 0, 0, 170));
        Raylib.DrawText(text, 16, 14, 20, new Color(255, 255, 255, 255));
    }
}
