/*
 * Run hands over to the virtual display or to AllLevelsRender when asked to; otherwise it measures
 * in one window, in a fixed order. The sandbox engine from Build settles undrawn, is drawn by
 * WorldRenderer, then carries on under BaselineDrawing. RaceRender follows with an engine of its
 * own for the test level and for each track in "--levels", sharing the same renderer and painter.
 * All figures end up in one dictionary.
 */
using System.Diagnostics;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Ui;
using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;
using Camera = Torvane.Runtime.Camera;

namespace Torvane.Bench.Render;

/// <summary>
/// The game's renderer on a scene of a full track's size in a real 1280x720 window: the sandbox
/// with the ring road and 560 props round the drift circle, five cars, the demo driver drifting
/// its laps in tyre smoke and skid marks, the race screen on top. Then the same frames drawn with
/// the window library alone, as a baseline; then the test level's race (figures "race_…").
/// Without a display it runs itself under a virtual one.
/// </summary>
public sealed class RenderScenario : IScenario
{
    public string Name => "render";

    const int Width = 1280, Height = 720;
    /// <summary>Game frames before measuring: the run-up is over and the car holds its drift.</summary>
    const int Settle = 420, Warm = 60, Measured = 600;
    const float FrameTime = 1f / 60f;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        // Comes before anything that opens a window, and passes all the arguments on,
        // "--all-levels" included.
        if (VirtualDisplay.Needed)
            return VirtualDisplay.Run("render", args);
        if (args.Contains(AllLevelsRender.Flag))
            return AllLevelsRender.Run(args);

        // Optional: "--screenshot FILE.png" keeps the last measured frame, to look at.
        int at = Array.IndexOf(args, "--screenshot");
        string? shot = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        // Optional: "--quality low|medium|high"; otherwise the preset the driver starts on, as the game picks it.
        at = Array.IndexOf(args, "--quality");
        // A missing or unknown name gives null and falls back to the driver's preset, where
        // AllLevelsRender throws instead.
        var asked = at >= 0 && at + 1 < args.Length ? QualityPreset.Named(args[at + 1]) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Torvane Racing render benchmark");
        // The driver can be asked only once a window has made a graphics context, and the preset
        // may depend on its answer, so the first window opens without anti-aliasing.
        string driver = GraphicsDriver.Renderer();
        var quality = asked ?? QualityPreset.ForDriver(GraphicsDriver.IsSoftware(driver));
        if (quality.Antialiasing)
        {
            // The multisampling hint counts only when a window is created, so the window has to be
            // closed and opened again. This must come before the font and renderer are made, since
            // their graphics resources would be lost with the old context.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, "Torvane Racing render benchmark");
        }
        var log = new Log();
        var font = FontLoader.Load(log);
        var ui = new RaylibUiPainter(font);
        var renderer = new WorldRenderer(log) { Quality = quality, Pictures = ui };
        try
        {
            var engine = Build(log, out var uiSystem, out var camera);
            var host = new HeadlessHost(engine, FrameTime);
            // 420 steps of 1/60 s are 7 seconds of driving, none of it drawn.
            host.Step(Settle);

            var ours = new double[Measured];
            var work = new DrawWork(Measured);
            long alloc = 0;
            // Frames -60 to -1 warm up the drawing and go unrecorded; 0 to 599 fill the arrays, 10
            // seconds of game time.
            for (int i = -Warm; i < Measured; i++)
            {
                // Taken at frame 0 so that what the warm-up allocates stays out of the figure.
                if (i == 0) alloc = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(FrameTime);
                Raylib.BeginDrawing();
                renderer.Render(engine, Width, Height);
                uiSystem.Draw(ui, Width, Height);
                Raylib.EndDrawing();
                // The clock is read before the draw counts are added and the screenshot saved,
                // which keeps both out of the frame's time.
                if (i >= 0) ours[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (i >= 0) work.Add(renderer.LastFrame);
                if (i == Measured - 1 && shot is not null) Screenshot.Save(shot, log);
            }
            alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;

            var baseline = new double[Measured];
            // The baseline goes on with the same engine, so it draws the 660 frames that follow
            // those above. It takes the preset's scenery and shadow distances, and its loop times
            // the same game step and screen drawing, which leaves the drawing of the world as the
            // difference between the two.
            using (var plain = new BaselineDrawing(engine, camera, quality.SceneryDistance, quality.ShadowDistance, ui))
                for (int i = -Warm; i < Measured; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    engine.Frame(FrameTime);
                    Raylib.BeginDrawing();
                    plain.Draw();
                    uiSystem.Draw(ui, Width, Height);
                    Raylib.EndDrawing();
                    if (i >= 0) baseline[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }

            // Rates come from the median frame time, so a few long frames hardly move them: a
            // median of 12.5 ms gives 80. The overhead ratio below is baseline over ours, so 120
            // against 80 gives 1.5, meaning our frame takes half as long again.
            double fps = 1000.0 / Stats.Median(ours), baseFps = 1000.0 / Stats.Median(baseline);
            // Optional: "--race-screenshot FILE.png" keeps the race's last measured frame.
            at = Array.IndexOf(args, "--race-screenshot");
            string? raceShot = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
            var race = RaceRender.Run(renderer, ui, Width, Height, Warm, Measured, raceShot, log);
            var figures = new Dictionary<string, object>
            {
                ["width"] = Width,
                ["height"] = Height,
                ["frames"] = Measured,
                ["preset"] = quality.Name,
                ["props"] = TrackScenery.Props,
                ["fps_median"] = Stats.Round(fps, 1),
                ["frame_ms_median"] = Stats.Round(Stats.Median(ours)),
                ["frame_ms_p95"] = Stats.Round(Stats.Percentile(ours, 95)),
                ["draw_calls"] = work.DrawCallsMedian,
                ["triangles"] = work.TrianglesMedian,
                ["draw_calls_max"] = work.DrawCallsMax,
                ["triangles_max"] = work.TrianglesMax,
                ["alloc_bytes_per_frame"] = Stats.Round((double)alloc / Measured),
                ["baseline_fps_median"] = Stats.Round(baseFps, 1),
                ["baseline_frame_ms_p95"] = Stats.Round(Stats.Percentile(baseline, 95)),
                ["overhead_ratio"] = Stats.Round(baseFps / fps),
                ["gl_renderer"] = driver,
            };
            // The race's keys all start with "race_", so none overwrites a sandbox figure.
            foreach (var (k, v) in race) figures[k] = v;
            // Optional: "--levels all" (or "--levels 3,9") draws each track's race as well, a shorter run each.
            at = Array.IndexOf(args, "--levels");
            if (at >= 0 && at + 1 < args.Length)
            {
                var levels = new Dictionary<string, object>();
                double worst = double.MaxValue;
                foreach (int level in Levels(args[at + 1]))
                {
                    // Half the measured frames, 300, after the full warm-up of 60, and no
                    // screenshot.
                    var one = RaceRender.Run(renderer, ui, Width, Height, Warm, Measured / 2, null, log, level);
                    double levelFps = Convert.ToDouble(one["race_fps_median"], System.Globalization.CultureInfo.InvariantCulture);
                    worst = Math.Min(worst, levelFps);
                    // Keyed by level, so a level listed twice is raced twice and keeps its later
                    // figures, while the lowest rate counts both runs.
                    levels["level" + level] = new Dictionary<string, object>
                    {
                        ["fps_median"] = one["race_fps_median"],
                        ["frame_ms_p95"] = one["race_frame_ms_p95"],
                        ["draw_calls"] = one["race_draw_calls"],
                        ["triangles"] = one["race_triangles"],
                        ["draw_calls_max"] = one["race_draw_calls_max"],
                        ["triangles_max"] = one["race_triangles_max"],
                    };
                }
                figures["levels"] = levels;
                // With no valid level in the list, worst would still be double.MaxValue, so the
                // figure is left out.
                if (levels.Count > 0) figures["levels_fps_min"] = Stats.Round(worst, 1);
            }
            return figures;
        }
        finally
        {
            // The renderer and painter go before the window, because closing it destroys the
            // graphics context their resources belong to.
            renderer.Dispose();
            ui.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Entries that aren't numbers become 0 and are dropped with those out of range, so "0,x,4,16"
    /// gives just 4. Order and repeats are kept. AllLevelsRender reads its list through this too.
    /// </summary>
    internal static IEnumerable<int> Levels(string list) => list == "all"
        ? Enumerable.Range(1, 15)
        : list.Split(',').Select(t => int.TryParse(t, out var n) ? n : 0).Where(n => n is >= 1 and <= 15);

    /// <summary>
    /// The order matters: the systems and the game are installed before the scene loads, and the
    /// player's car and the camera are looked up by name only after it has loaded. The props and
    /// rivals are then added to that scene.
    /// </summary>
    static Engine Build(Log log, out UiSystem ui, out Camera camera)
    {
        var engine = new Engine(log);
        engine.Add(SettingsStore.InMemory());
        engine.Add(new InputState());
        engine.Add(new PhysicsWorld());
        ui = engine.Add(new UiSystem());
        GameBoot.Install(engine, new LaunchOptions { Demo = true });
        engine.Scenes.LoadImmediately(SandboxLayout.SceneName);
        TrackScenery.Build(engine);
        Rivals.Build(engine, engine.Find(PlayerCar.PlayerName)!);
        camera = engine.Find("Main Camera")!.GetComponent<Camera>()!;
        return engine;
    }
}
