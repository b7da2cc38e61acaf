using System.Diagnostics;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Ui;
using Torvane.Game.Content;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// Cached tracks opened in a real 1280x720 window, as a player meets them: from the tap on the
/// race button to the race's first drawn frame (the loader panel, the track's uploads and its first
/// draw all inside), then the longest of the race's first frames. Each opening draws with a renderer
/// of its own, so the track's meshes and pictures are uploaded in it, as on a track's first race.
/// </summary>
sealed class ContentWindow : IDisposable
{
    public const int Width = 1280, Height = 720;
    /// <summary>Frames of the race, its first drawn frame among them, whose longest is reported.</summary>
    public const int RaceFrames = 120;
    const double GiveUpMs = 30_000;

    readonly Log log = new();
    readonly Font font;
    readonly RaylibUiPainter ui;

    public QualityPreset Quality { get; }
    public string Driver { get; }

    /// <summary>The window as the game opens it (its frame pacing, the preset the driver starts on unless one is asked for).</summary>
    public ContentWindow(QualityPreset? asked)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Torvane Racing content benchmark");
        Driver = GraphicsDriver.Renderer();
        Quality = asked ?? QualityPreset.ForDriver(GraphicsDriver.IsSoftware(Driver));
        if (Quality.Antialiasing)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, "Torvane Racing content benchmark");
        }
        font = FontLoader.Load(log);
        ui = new RaylibUiPainter(font);
    }

    /// <summary>
    /// Milliseconds from the race button to the race's first drawn frame, that frame's own time,
    /// and the longest of the race's first <see cref="RaceFrames"/> frames.
    /// </summary>
    public (double OpenMs, double FirstFrameMs, double LongestFrameMs) OpenRace(MenuGame game, int level)
    {
        var engine = game.Engine;
        game.ShowRaceButton(level);
        var input = engine.Get<InputState>();
        input.ScreenSize = new System.Numerics.Vector2(Width, Height);
        var uiSystem = engine.Get<UiSystem>();
        var button = UiTestDriver.CenterOf(engine, "btnRace");
        string track = MenuGame.TrackName(level);
        int transfers = engine.Get<BundleCache>().Transfers;

        using var renderer = new WorldRenderer(log) { Quality = Quality, Pictures = ui };
        double open = -1, first = 0, longest = 0;
        int raced = 0;
        float frameTime = 1f / 60f;
        long start = Stopwatch.GetTimestamp();
        input.TapAt(button, UiTestDriver.DriverFinger);
        while (raced < RaceFrames)
        {
            long frameStart = Stopwatch.GetTimestamp();
            engine.FrameToDraw(frameTime);
            // The race has begun once its track is laid out: this frame draws it.
            bool racing = open >= 0 || (engine.Scenes.Active.Name == LoadAssets.RaceScene && engine.Find(track) is not null);
            Raylib.BeginDrawing();
            renderer.Render(engine, Width, Height);
            uiSystem.Draw(ui, Width, Height);
            Raylib.EndDrawing();
            double frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            // The next frame's game time is this one's real time, as in the game's own loop.
            frameTime = (float)(frameMs / 1000.0);
            if (racing)
            {
                if (open < 0) (open, first) = (Stopwatch.GetElapsedTime(start).TotalMilliseconds, frameMs);
                longest = Math.Max(longest, frameMs);
                raced++;
            }
            else if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > GiveUpMs)
                throw new InvalidOperationException($"level {level}'s race never opened in the window");
        }
        if (engine.Get<BundleCache>().Transfers != transfers) throw new InvalidOperationException($"level {level} was not in the cache");
        return (open, first, longest);
    }

    public void Dispose()
    {
        ui.Dispose();
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }
}
