using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Ui;
using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.Race.Results;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench.Render;

/// <summary>
/// One level's bot race drawn whole in the benchmark's window, as a player meets it: the menu's
/// loader panel opens, the race scene builds behind it at the game's own budget, the grid, the
/// countdown, the race, the finish and the results screen. Every frame from the loader panel on
/// is timed; the allocation figure covers every frame from the race scene's opening to the results.
/// </summary>
internal static class WholeRace
{
    const float FrameTime = DesktopHost.CaptureFrameTime;
    const string MenuScene = "MainMenu", LoaderPanel = "CanvLoader";
    /// <summary>Frames the menu is drawn before its loader panel opens, as a player would see it first.</summary>
    const int MenuFrames = 3;
    /// <summary>Thirty seconds to get from the loader panel into the race: longer has gone wrong.</summary>
    const int LoadLimit = 60 * 30;
    /// <summary>Frames after the end: the failure banner's wait and a second of the results screen.</summary>
    const int ResultsFrames = (int)(UIGameOver.ResultDelay * 60) + 60;
    /// <summary>Room held free of collections over the race, so its garbage figure is the race's own.</summary>
    const long QuietRoom = 64L * 1024 * 1024;

    public static Dictionary<string, object> Run(WorldRenderer renderer, RaylibUiPainter ui, int width, int height, int level, Log log)
    {
        bool peakRestarted = PeakMemory.Restart();
        var engine = GameEngine.Build(new EngineSetup
        {
            Log = log,
            Install = e => GameBoot.Install(e, new LaunchOptions { Race = level, Bot = true }),
        });
        // As the game's window does: the native memory the opening freed goes back to the system.
        engine.Add(new FreedMemory());
        var uiSystem = engine.Get<UiSystem>();
        var race = RaceState.Of(engine);
        // Room for the longest race up front: the bench's own lists never grow inside a measured frame.
        var times = new List<double>(MenuFrames + LoadLimit + HeadlessRace.DefaultFrames + ResultsFrames);
        var work = new DrawWork(HeadlessRace.DefaultFrames + ResultsFrames);

        engine.Scenes.LoadImmediately(MenuScene);
        for (int i = 0; i < MenuFrames; i++) Draw(engine, renderer, uiSystem, ui, width, height);
        // The menu opens on the player's last level; the level asked is picked as the level list does.
        engine.Shared().GameLoader.CurretnLevel = level;
        // The loader panel starts the race as the menu's race button does.
        bool fromPanel = Screens.Open(engine, LoaderPanel);
        if (!fromPanel) engine.Scenes.LoadAsync(DesktopHost.RaceScene);

        int loadFrames = 0;
        while (engine.Scenes.Active.Name != DesktopHost.RaceScene && loadFrames < LoadLimit)
        {
            times.Add(Draw(engine, renderer, uiSystem, ui, width, height));
            loadFrames++;
        }

        // Collections held off over the race: one started by another thread would retire this
        // thread's allocation buffer and count its unused rest as the race's garbage.
        bool held = HoldCollections();
        int collections = GC.CollectionCount(0);
        long allocated = 0;
        int raceFrames = 0, allocatingFrames = 0, afterEnd = 0;
        // The race's slowest moment at its end: the frame it ends in and those of the results after it.
        double finishWorst = 0;
        while (raceFrames < HeadlessRace.DefaultFrames && afterEnd < ResultsFrames)
        {
            bool ended = race.IsEnded;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double ms = Draw(engine, renderer, uiSystem, ui, width, height);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            times.Add(ms);
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            work.Add(renderer.LastFrame);
            raceFrames++;
            if (race.IsEnded) afterEnd++;
            if (race.IsEnded || ended) finishWorst = Math.Max(finishWorst, ms);
        }
        collections = GC.CollectionCount(0) - collections;
        if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        double peak = PeakMemory.Megabytes();

        var all = times.ToArray();
        double median = Stats.Median(all);
        var shared = engine.Shared();
        engine.Get<PhysicsWorld>().Dispose();
        return new Dictionary<string, object>
        {
            ["level"] = level,
            ["end"] = race.End.ToString(),
            ["total_Time"] = Stats.Round(shared.GameOver.total_Time, 2),
            ["from_loader_panel"] = fromPanel,
            ["load_frames"] = loadFrames,
            ["race_frames"] = raceFrames,
            ["fps_median"] = Stats.Round(median <= 0 ? 0 : 1000.0 / median, 1),
            ["frame_ms_median"] = Stats.Round(median),
            ["frame_ms_p95"] = Stats.Round(Stats.Percentile(all, 95)),
            ["frame_ms_p99"] = Stats.Round(Stats.Percentile(all, 99)),
            ["worst_frame_ms"] = Stats.Round(all.Length == 0 ? 0 : all.Max()),
            ["worst_frame_at"] = Array.IndexOf(all, all.Length == 0 ? 0 : all.Max()),
            ["frames_over_25ms"] = all.Count(t => t > 25),
            // The frame the race scene opened in and drew its first picture: its uploads and first draws.
            ["opening_frame_ms"] = loadFrames == 0 ? 0 : Stats.Round(all[loadFrames - 1]),
            ["finish_worst_frame_ms"] = Stats.Round(finishWorst),
            ["draw_calls"] = work.DrawCallsMedian,
            ["triangles"] = work.TrianglesMedian,
            ["draw_calls_max"] = work.DrawCallsMax,
            ["triangles_max"] = work.TrianglesMax,
            ["alloc_bytes_per_frame"] = raceFrames == 0 ? 0 : Stats.Round((double)allocated / raceFrames),
            ["alloc_frames"] = allocatingFrames,
            ["gc_held"] = held,
            ["gc_collections"] = collections,
            ["peak_rss_mb"] = Stats.Round(peak, 1),
            ["peak_rss_of_level"] = peakRestarted,
        };
    }

    // One frame as the game's window runs it, timed from the world's frame to the picture shown.
    static double Draw(Engine engine, WorldRenderer renderer, UiSystem uiSystem, RaylibUiPainter ui, int width, int height)
    {
        long t0 = Stopwatch.GetTimestamp();
        engine.FrameToDraw(FrameTime);
        Raylib.BeginDrawing();
        renderer.Render(engine, width, height);
        uiSystem.Draw(ui, width, height);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static bool HoldCollections()
    {
        try { return GC.TryStartNoGCRegion(QuietRoom); }
        catch (ArgumentOutOfRangeException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
