using System.Diagnostics;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// Ten races of a level in one process, headless, the bot at the wheel: after each, the managed
/// heap once collected, the heap the collector last saw, what it holds committed, and the
/// process's resident size, so memory that grows from race to race shows as a rising row.
/// The races run one after another in one game, the race scene opened again as a retry opens it
/// (<c>--fresh</c> builds a new game for each instead).
/// </summary>
public sealed class RacesScenario : IScenario
{
    public string Name => "races";

    const float FrameTime = 1f / 60f;
    const int Limit = 60 * 60 * 10;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        int level = Option(args, "--level") ?? 1;
        int races = Math.Max(2, Option(args, "--races") ?? 10);
        bool fresh = Array.IndexOf(args, "--fresh") >= 0;
        Engine? engine = null;
        var rows = new List<Dictionary<string, object>>();
        for (int i = 1; i <= races; i++)
        {
            if (fresh || engine is null) engine = Build(level);
            engine.Shared().GameLoader.CurretnLevel = level;
            engine.Scenes.LoadImmediately(Torvane.Desktop.Hosting.DesktopHost.RaceScene);
            var host = new HeadlessHost(engine, FrameTime);
            var race = RaceState.Of(engine);
            int frames = 0;
            while (frames < Limit && !race.IsEnded) { host.Step(); frames++; }
            host.Step();
            var row = Figures(i, frames, race.End.ToString());
            rows.Add(row);
            Console.Error.WriteLine(System.Text.Json.JsonSerializer.Serialize(row));
        }
        var second = rows[1];
        var last = rows[^1];
        return new Dictionary<string, object>
        {
            ["level"] = level,
            ["races"] = races,
            ["fresh"] = fresh,
            ["heap_mb_after_2"] = second["heap_mb"],
            ["heap_mb_after_last"] = last["heap_mb"],
            ["rss_mb_after_2"] = second["rss_mb"],
            ["rss_mb_after_last"] = last["rss_mb"],
            ["peak_rss_mb"] = Stats.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
    }

    static Engine Build(int level)
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e => GameBoot.Install(e, new LaunchOptions { Race = level, Bot = true }),
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        return engine;
    }

    static Dictionary<string, object> Figures(int race, int frames, string end)
    {
        const double Mb = 1024.0 * 1024.0;
        double heap = GC.GetTotalMemory(forceFullCollection: true) / Mb;
        var info = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        return new Dictionary<string, object>
        {
            ["race"] = race,
            ["end"] = end,
            ["frames"] = frames,
            ["heap_mb"] = Stats.Round(heap, 2),
            ["gc_heap_size_mb"] = Stats.Round(info.HeapSizeBytes / Mb, 2),
            ["gc_committed_mb"] = Stats.Round(info.TotalCommittedBytes / Mb, 2),
            ["gc_fragmented_mb"] = Stats.Round(info.FragmentedBytes / Mb, 2),
            ["rss_mb"] = Stats.Round(Environment.WorkingSet / Mb, 1),
        };
    }

    static int? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) ? n : null;
    }
}
