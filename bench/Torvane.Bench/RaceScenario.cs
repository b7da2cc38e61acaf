using System.Diagnostics;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// The test level raced headless to its end, the bot at the wheel against the four opponents, at
/// 1/60 s a frame: how many race seconds a wall second plays, what a frame of racing costs and
/// allocates once the field is under way, and the process's peak memory.
/// </summary>
public sealed class RaceScenario : IScenario
{
    public string Name => "race";

    const float FrameTime = 1f / 60f;
    const int TestLevel = 1;
    /// <summary>Ten minutes of racing: a race that takes longer has gone wrong.</summary>
    const int Limit = 60 * 60 * 10;
    /// <summary>Frames after "Go" before the steady figures start: the field has set off.</summary>
    const int RunUp = 240;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        // Optional: "--races N" plays N races in the one process and reports the last, for a
        // profiler to see the steady race rather than the start-up.
        int at = Array.IndexOf(args, "--races");
        int races = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) ? Math.Max(1, n) : 1;
        for (int i = 1; i < races; i++) Race();
        return Race();
    }

    static Dictionary<string, object> Race()
    {
        var startup = Stopwatch.StartNew();
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e => GameBoot.Install(e, new LaunchOptions { Race = TestLevel, Bot = true }),
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(Torvane.Desktop.Hosting.DesktopHost.RaceScene);
        var host = new HeadlessHost(engine, FrameTime);
        var race = RaceState.Of(engine);
        double startupMs = startup.Elapsed.TotalMilliseconds;

        // Every frame, held on the grid, counted down and raced, to the end.
        var times = new List<double>(4096);
        var steady = new List<double>(4096);
        int frames = 0, racing = 0, allocating = 0;
        long allocBefore = 0, allocAfter = 0;
        var wall = Stopwatch.StartNew();
        while (frames < Limit && !race.IsEnded)
        {
            bool inSteady = race.Phase == RacePhase.Racing && racing >= RunUp;
            if (inSteady && allocBefore == 0) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            if (inSteady && !race.IsEnded)
            {
                steady.Add(us);
                allocAfter = GC.GetAllocatedBytesForCurrentThread();
                if (allocAfter > a0) allocating++;
            }
            times.Add(us);
            frames++;
            if (race.Phase == RacePhase.Racing) racing++;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        double raceSeconds = frames * FrameTime;
        var steadyTimes = steady.ToArray();
        double steadyMean = steadyTimes.Length == 0 ? 0 : steadyTimes.Average();

        var shared = engine.Shared();
        return new Dictionary<string, object>
        {
            ["level"] = TestLevel,
            ["end"] = race.End.ToString(),
            ["total_Time"] = Stats.Round(shared.GameOver.total_Time, 3),
            ["frames"] = frames,
            ["steady_frames"] = steadyTimes.Length,
            ["startup_ms"] = Stats.Round(startupMs, 1),
            ["wall_seconds"] = Stats.Round(wallSeconds, 3),
            ["realtime_factor"] = Stats.Round(raceSeconds / wallSeconds, 1),
            ["steady_realtime_factor"] = steadyMean <= 0 ? 0 : Stats.Round(FrameTime * 1e6 / steadyMean, 1),
            ["frame_us_median"] = Stats.Round(Stats.Median(steadyTimes)),
            ["frame_us_p95"] = Stats.Round(Stats.Percentile(steadyTimes, 95)),
            ["frame_us_max"] = Stats.Round(times.Count == 0 ? 0 : times.Max()),
            // The longest frame of steady racing: a stutter there is one the player feels.
            ["steady_frame_us_max"] = Stats.Round(steadyTimes.Length == 0 ? 0 : steadyTimes.Max()),
            ["alloc_bytes_per_frame"] = steadyTimes.Length == 0 ? 0 : Stats.Round((double)(allocAfter - allocBefore) / steadyTimes.Length),
            // Frames of steady racing that allocated at all: the pickups' sparks and first-time events.
            ["alloc_frames"] = allocating,
            ["gc_collections"] = GC.CollectionCount(0),
            ["peak_mb"] = Stats.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
    }
}
