using Raylib_cs;
using Torvane.Desktop.Ui;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

public sealed partial class DesktopHost
{
    /// <summary>Exit code of a game that stopped because another one runs on its data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>How long the second game's window stays up unless a key or click closes it first.</summary>
    const float FolderInUseSeconds = 15f;

    // Says why in one line, in the window opened for the game, then stops; the data folder is not touched.
    int ShowFolderInUse(string folder, Font font, Log log)
    {
        string line = $"{Title} is already running on the data folder {folder}; this one stops without touching it.";
        log.Error(line);
        try
        {
            using var painter = new RaylibUiPainter(font);
            var notices = new Notices();
            notices.Post(line + " Press any key to close.", FolderInUseSeconds);
            int frames = 0;
            while (!Raylib.WindowShouldClose() && signals?.Received is null)
            {
                notices.Advance(options.Frames is null ? Raylib.GetFrameTime() : CaptureFrameTime);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(16, 18, 24, 255));
                notices.Draw(painter, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                frames++;
                bool last = options.Frames is int n ? frames >= n
                    : notices.Shown.Count == 0 || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
                if (last && options.ScreenshotPath is { } shot) Screenshot.Save(shot, log);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
        return FolderInUseExitCode;
    }
}
