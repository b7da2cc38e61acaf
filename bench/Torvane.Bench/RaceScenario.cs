using System.Diagnostics;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// A level raced headless from its first frame to the results screen, the bot at the wheel
/// against the level's opponents, at 1/60 s a frame: how many race seconds a wall second plays,
/// what a frame costs and allocates over the whole race and once the field is under way, the
/// process's peak memory, and a second race of the same level timed part by part to say where
/// the frame time goes.
/// </summary>
public sealed class RaceScenario : IScenario
{
    public string Name => "race";

    const float FrameTime = 1f / 60f;
    /// <summary>The level whose headless race costs the most a frame (four opponents).</summary>
    public const int HeaviestLevel = 10;
    /// <summary>Ten minutes of racing: a race that takes longer has gone wrong.</summary>
    const int Limit = 60 * 60 * 10;
    /// <summary>Frames after "Go" before the steady figures start: the field has set off.</summary>
    const int RunUp = 240;
    /// <summary>Frames of the results screen after it opens: a second of it, as the player first sees it.</summary>
    const int ResultsFrames = 60;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        int level = Option(args, "--level") ?? HeaviestLevel;
        if (level < 1 || level > PPs.TOTAL_LEVEL)
        {
            Console.Error.WriteLine($"--level takes 1 to {PPs.TOTAL_LEVEL}; racing level {HeaviestLevel}.");
            level = HeaviestLevel;
        }
        // "--races N" plays N races in the one process and reports the last, for a profiler to
        // see the steady race rather than the start-up.
        int races = Math.Max(1, Option(args, "--races") ?? 1);
        for (int i = 1; i < races; i++) Race(level, null);
        var figures = Race(level, null);
        // The split comes from a race of its own: timing every call slows the frame it measures.
        var split = new RaceSplit();
        Race(level, split);
        split.Report(figures, splitSeconds, splitFrames);
        // "--alloc-split" races once more, telling where the garbage comes from.
        if (Array.IndexOf(args, "--alloc-split") >= 0)
        {
            var alloc = new AllocSplit();
            Race(level, null, alloc);
            alloc.Report(figures);
        }
        return figures;
    }

    static double splitSeconds;
    static int splitFrames;

    static int? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) ? n : null;
    }

    static Dictionary<string, object> Race(int level, RaceSplit? split, AllocSplit? alloc = null)
    {
        var startup = Stopwatch.StartNew();
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e => GameBoot.Install(e, new LaunchOptions { Race = level, Bot = true }),
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(Torvane.Desktop.Hosting.DesktopHost.RaceScene);
        var host = new HeadlessHost(engine, FrameTime);
        // The scene's first frame at no time, as the windowed host runs it before its first picture
        // (behind the loader panel): the first-frame calls and the physics build are loading, not racing.
        engine.Frame(0f);
        var race = RaceState.Of(engine);
        int opponents = engine.FindGameObjectsWithTag(RaceTags.Enemy).Count;
        var results = engine.Find("CanvasGameOver")?.Transform;
        split?.Attach(engine);
        if (alloc is not null) engine.Timing = alloc;
        double startupMs = startup.Elapsed.TotalMilliseconds;

        // Every frame, held on the grid, counted down, raced, finished and on the results screen.
        var times = new double[Limit + ResultsFrames];
        var steady = new List<double>(Limit);
        int frames = 0, racing = 0, allocating = 0, shown = 0;
        long steadyBefore = 0, steadyAfter = 0;
        long allocStart, allocEnd;
        bool interrupted;
        int collectionsDuring;
        double wallSeconds;
        using (var held = NoCollections.Begin())
        {
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            long wall = Stopwatch.GetTimestamp();
            while (frames < Limit && shown < ResultsFrames)
            {
                bool inSteady = race.Phase == RacePhase.Racing && racing >= RunUp;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                if (inSteady && steadyBefore == 0) steadyBefore = a0;
                alloc?.BeginFrame(PhaseName(race, results));
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (inSteady && !race.IsEnded)
                {
                    steady.Add(us);
                    steadyAfter = GC.GetAllocatedBytesForCurrentThread();
                    if (steadyAfter > a0) allocating++;
                }
                alloc?.EndFrame(frames, GC.GetAllocatedBytesForCurrentThread() - a0);
                times[frames++] = us;
                if (race.Phase == RacePhase.Racing) racing++;
                if (race.IsEnded && (results is null || ResultsOpen(results))) shown++;
            }
            wallSeconds = Stopwatch.GetElapsedTime(wall).TotalSeconds;
            allocEnd = GC.GetAllocatedBytesForCurrentThread();
            interrupted = held.Interrupted;
            collectionsDuring = held.Collections;
        }
        if (split is not null)
        {
            splitSeconds = wallSeconds;
            splitFrames = frames;
            engine.Timing = null;
        }

        var all = times[..frames];
        var steadyTimes = steady.ToArray();
        double steadyMean = steadyTimes.Length == 0 ? 0 : steadyTimes.Average();
        double raceSeconds = frames * FrameTime;
        var shared = engine.Shared();
        return new Dictionary<string, object>
        {
            ["level"] = level,
            ["opponents"] = opponents,
            ["end"] = race.End.ToString(),
            ["total_Time"] = Stats.Round(shared.GameOver.total_Time, 3),
            // Whole race: the first frame after the scene's own (above) to a second of the results screen.
            ["frames"] = frames,
            ["startup_ms"] = Stats.Round(startupMs, 1),
            ["wall_seconds"] = Stats.Round(wallSeconds, 3),
            ["realtime_factor"] = Stats.Round(raceSeconds / wallSeconds, 1),
            ["frame_us_median"] = Stats.Round(Stats.Median(all)),
            ["frame_us_p95"] = Stats.Round(Stats.Percentile(all, 95)),
            ["frame_us_p99"] = Stats.Round(Stats.Percentile(all, 99)),
            ["frame_us_max"] = Stats.Round(all.Length == 0 ? 0 : all.Max()),
            ["alloc_bytes_per_frame"] = frames == 0 ? 0 : Stats.Round((double)(allocEnd - allocStart) / frames),
            // Collections during the race: its allocation figure counts retired buffers too when there were any.
            ["gc_collections"] = GC.CollectionCount(0),
            ["gc_collections_in_race"] = collectionsDuring,
            ["gc_held_off"] = !interrupted,
            // Steady racing: from four seconds after "Go" to the finish.
            ["steady_frames"] = steadyTimes.Length,
            ["steady_realtime_factor"] = steadyMean <= 0 ? 0 : Stats.Round(FrameTime * 1e6 / steadyMean, 1),
            ["steady_frame_us_median"] = Stats.Round(Stats.Median(steadyTimes)),
            ["steady_frame_us_p95"] = Stats.Round(Stats.Percentile(steadyTimes, 95)),
            // The longest frame of steady racing: a stutter there is one the player feels.
            ["steady_frame_us_max"] = Stats.Round(steadyTimes.Length == 0 ? 0 : steadyTimes.Max()),
            ["steady_alloc_bytes_per_frame"] = steadyTimes.Length == 0 ? 0 : Stats.Round((double)(steadyAfter - steadyBefore) / steadyTimes.Length),
            // Frames of steady racing that allocated at all: the pickups' sparks and first-time events.
            ["alloc_frames"] = allocating,
            ["peak_mb"] = Stats.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
    }

    static readonly string[] PhaseNames = Enum.GetNames<RacePhase>();

    static string PhaseName(RaceState race, Transform? results) =>
        race.IsEnded && (results is null || ResultsOpen(results)) ? "Results" : PhaseNames[(int)race.Phase];

    // The results panel is the first child of the game-over canvas.
    static bool ResultsOpen(Transform canvas) =>
        canvas.ChildCount > 0 && canvas.GetChild(0).GameObject.ActiveInHierarchy;
}
