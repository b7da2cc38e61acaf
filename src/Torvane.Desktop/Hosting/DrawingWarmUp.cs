using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Ui;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Draws the kinds of thing the title's first frame draws (text in the game's font, panels, their
/// soft shadows, gradients) into the window's unseen back buffer while the engine is still being
/// built: a software driver builds its drawing code for each kind on first use, so the first
/// frame finds it ready. Nothing of it is shown: the first frame clears the buffer before it draws.
/// </summary>
static class DrawingWarmUp
{
    public static void Run(RaylibUiPainter painter)
    {
        var white = new Torvane.Runtime.Color(1f, 1f, 1f, 0.5f);
        var box = new Rect(0, 0, 64, 32);
        painter.FillRect(box, white);
        painter.FillRoundedRect(box, 8f, white);
        painter.FillGradient(box, 8f, white, white);
        painter.FillShadow(box, 8f, 8f, white);
        painter.StrokeRoundedRect(box, 8f, 2f, white);
        painter.DrawText("Ag", Vector2.Zero, 24f, white);
        painter.DrawText("Ag", Vector2.Zero, 120f, white);
        Rlgl.DrawRenderBatchActive();
    }
}
