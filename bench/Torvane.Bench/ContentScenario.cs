using System.Diagnostics;
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// The content road: every bundle beside the game fetched cold from the content server on
/// loopback into an empty cache, then each level present opened from the pre-race screen's race
/// button to the first race frame with its bundle cached. Levels not yet built are left out.
/// </summary>
public sealed class ContentScenario : IScenario
{
    /// <summary>Timed openings of each level; the median is reported.</summary>
    const int Runs = 3;

    public string Name => "content";

    public IReadOnlyList<(string File, string Template)> Bundles { get; } = BundleNames();

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "bundles");
        var present = Bundles.Where(b => File.Exists(Path.Combine(folder, b.File))).ToList();
        if (present.Count == 0) throw new DirectoryNotFoundException($"no bundles in {folder}: build the game first");
        foreach (var (file, _) in Bundles.Except(present)) Console.WriteLine($"/{file}: not built yet, left out");

        var sizes = new Dictionary<string, double>();
        foreach (var (file, _) in present) sizes[file] = Stats.Round(new FileInfo(Path.Combine(folder, file)).Length / 1024.0, 1);

        using var road = ContentRoad.Start(folder);
        double cold = road.FetchAllCold(present);
        Console.WriteLine($"cold fetch of {present.Count} bundles: {cold:F0} ms");

        var opens = new Dictionary<string, double>();
        var levels = present.Where(b => b.Template.StartsWith("Level", StringComparison.Ordinal)).Select(b => int.Parse(b.Template["Level".Length..])).ToList();
        if (levels.Count > 0)
        {
            var game = road.MenuGame();
            // Once untimed: the race's code compiled, as in a game already played.
            game.OpenRace(levels[0]);
            foreach (int level in levels)
            {
                var samples = new double[Runs];
                for (int i = 0; i < Runs; i++) samples[i] = game.OpenRace(level);
                opens[$"level{level}"] = Stats.Round(Stats.Median(samples), 1);
                Console.WriteLine($"level {level}: race button to first race frame {opens[$"level{level}"]} ms (cached)");
            }
        }

        return new Dictionary<string, object>
        {
            ["cold_fetch_ms"] = Stats.Round(cold, 1),
            ["cold_fetch_bundles"] = present.Count,
            ["cached_open_ms"] = opens,
            ["cached_open_ms_max"] = opens.Count > 0 ? opens.Values.Max() : 0.0,
            ["bundle_kb"] = sizes,
            ["bundle_kb_max"] = sizes.Values.Max(),
        };
    }

    // The game's bundles, as the bundle builder names them.
    static (string, string)[] BundleNames()
    {
        var list = new List<(string, string)> { ("commondata", "CommonData"), (LoadAssetsIntro.Suffix[1..], LoadAssetsIntro.TemplateName) };
        for (int n = 1; n <= LoadAssets.Levels; n++) list.Add((LoadAssets.Suffix(n)[1..], LoadAssets.TemplateName(n)));
        return list.ToArray();
    }

    internal static double Timed(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
