/*
 * Builds a new engine for one level, steps it undrawn until the field is racing, then steps and
 * draws it frame by frame with the caller's renderer and painter. The caller must have the window
 * open and keeps ownership of all three, which lets RenderScenario call this again for each track.
 */
using System.Diagnostics;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Ui;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Bench.Render;

/// <summary>
/// The test level's race drawn in the benchmark's window: the bot and the four opponents under
/// way, the race screen and the minimap's second camera on top. Figures come back named "race_…".
/// </summary>
internal static class RaceRender
{
    /// <summary>
    /// Each frame moves the game on by this much however long it took to draw, so slow drawing
    /// doesn't change the time step.
    /// </summary>
    const float FrameTime = 1f / 60f;
    /// <summary>Frames of racing after "Go" before measuring: the field has set off.</summary>
    const int RunUp = 240;

    public static Dictionary<string, object> Run(WorldRenderer renderer, RaylibUiPainter ui, int width, int height, int warm, int measured, string? shot, Log log,
        int level = 1)
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Log = log,
            Install = e => GameBoot.Install(e, new LaunchOptions { Race = level, Bot = true }),
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(DesktopHost.RaceScene);
        var uiSystem = engine.Get<UiSystem>();
        var race = RaceState.Of(engine);
        var host = new HeadlessHost(engine, FrameTime);
        host.StepUntil(() => race.Phase == RacePhase.Racing, 60 * 30);
        host.Step(RunUp);

        var times = new double[measured];
        int done = 0;
        long alloc = 0;
        var work = new DrawWork(measured);
        // Negative frames are the warm-up: with warm at 60, frames -60 to -1 are drawn but not
        // recorded. The end of the race stops the loop early.
        for (int i = -warm; i < measured && !race.IsEnded; i++)
        {
            if (i == 0) alloc = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(FrameTime);
            Raylib.BeginDrawing();
            renderer.Render(engine, width, height);
            uiSystem.Draw(ui, width, height);
            Raylib.EndDrawing();
            if (i < 0) continue;
            // Read before the draw counts and the screenshot, so neither adds to the frame's time;
            // it covers the game step, both draws and the presenting of the picture.
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            done = i + 1;
            work.Add(renderer.LastFrame);
            if (i == measured - 1 && shot is not null) Screenshot.Save(shot, log);
        }
        // If the race ended in the warm-up, no starting count was taken; done is then 0 and the
        // figure below is given as 0 without using this difference.
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        // Cuts off the slots never filled, whose zeros would pull the median down: a race ending
        // after 450 of 600 frames leaves 450 times.
        var measuredTimes = times[..done];
        double median = Stats.Median(measuredTimes);
        return new Dictionary<string, object>
        {
            ["race_frames"] = done,
            ["race_fps_median"] = Stats.Round(median <= 0 ? 0 : 1000.0 / median, 1),
            ["race_frame_ms_median"] = Stats.Round(median),
            ["race_frame_ms_p95"] = Stats.Round(Stats.Percentile(measuredTimes, 95)),
            ["race_draw_calls"] = work.DrawCallsMedian,
            ["race_triangles"] = work.TrianglesMedian,
            ["race_draw_calls_max"] = work.DrawCallsMax,
            ["race_triangles_max"] = work.TrianglesMax,
            ["race_alloc_bytes_per_frame"] = done == 0 ? 0 : Stats.Round((double)alloc / done),
        };
    }
}
