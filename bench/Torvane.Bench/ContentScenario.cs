using System.Diagnostics;
using Torvane.Desktop.Rendering;
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// The content road: every bundle beside the game fetched cold from the content server on
/// loopback into an empty cache, then each level present opened from the pre-race screen's race
/// button to the first race frame with its bundle cached: headless (the game's own work), then in
/// a window (with the loader panel, the track's uploads and its first draw, and the longest of the
/// race's first frames). Levels not yet built are left out. "--levels 3,9" (or "all") picks the
/// tracks, "--quality NAME" the window's preset; without a display it runs itself under a virtual one.
/// </summary>
public sealed class ContentScenario : IScenario
{
    /// <summary>Timed openings of each level; the median is reported.</summary>
    const int Runs = 3;

    public string Name => "content";

    public IReadOnlyList<(string File, string Template)> Bundles { get; } = BundleNames();

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        if (Render.VirtualDisplay.Needed) return Render.VirtualDisplay.Run(Name, args);
        string? picked = Option(args, "--levels");
        var asked = Option(args, "--quality") is { } q ? QualityPreset.Named(q) : null;
        string folder = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !args[i - 1].StartsWith("--", StringComparison.Ordinal))).FirstOrDefault()
            ?? Path.Combine(AppContext.BaseDirectory, "bundles");
        var present = Bundles.Where(b => File.Exists(Path.Combine(folder, b.File))).ToList();
        if (present.Count == 0) throw new DirectoryNotFoundException($"no bundles in {folder}: build the game first");
        foreach (var (file, _) in Bundles.Except(present)) Console.WriteLine($"/{file}: not built yet, left out");

        var sizes = new Dictionary<string, double>();
        foreach (var (file, _) in present) sizes[file] = Stats.Round(new FileInfo(Path.Combine(folder, file)).Length / 1024.0, 1);

        using var road = ContentRoad.Start(folder);
        double cold = road.FetchAllCold(present);
        Console.WriteLine($"cold fetch of {present.Count} bundles: {cold:F0} ms");

        var opens = new Dictionary<string, double>();
        var levels = present.Where(b => b.Template.StartsWith("Level", StringComparison.Ordinal)).Select(b => int.Parse(b.Template["Level".Length..]))
            .Where(n => picked is null || Picked(picked).Contains(n)).ToList();
        var windowOpens = new Dictionary<string, double>();
        var windowFirst = new Dictionary<string, double>();
        var windowLongest = new Dictionary<string, double>();
        string preset = "", driver = "";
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

            using var window = new ContentWindow(asked);
            preset = window.Quality.Name;
            driver = window.Driver;
            // Once untimed: the race's drawing compiled, as in a game already played.
            _ = window.OpenRace(game, levels[0]);
            foreach (int level in levels)
            {
                var open = new double[Runs];
                var first = new double[Runs];
                var longest = new double[Runs];
                for (int i = 0; i < Runs; i++) (open[i], first[i], longest[i]) = window.OpenRace(game, level);
                windowOpens[$"level{level}"] = Stats.Round(Stats.Median(open), 1);
                windowFirst[$"level{level}"] = Stats.Round(Stats.Median(first), 1);
                windowLongest[$"level{level}"] = Stats.Round(Stats.Median(longest), 1);
                Console.WriteLine($"level {level}: race button to first drawn race frame {windowOpens[$"level{level}"]} ms (that frame {windowFirst[$"level{level}"]} ms), " +
                    $"longest of the first {ContentWindow.RaceFrames} race frames {windowLongest[$"level{level}"]} ms (windowed, cached)");
            }
        }

        return new Dictionary<string, object>
        {
            ["cold_fetch_ms"] = Stats.Round(cold, 1),
            ["cold_fetch_bundles"] = present.Count,
            ["cached_open_ms"] = opens,
            ["cached_open_ms_max"] = opens.Count > 0 ? opens.Values.Max() : 0.0,
            ["window_width"] = ContentWindow.Width,
            ["window_height"] = ContentWindow.Height,
            ["window_preset"] = preset,
            ["gl_renderer"] = driver,
            ["window_open_ms"] = windowOpens,
            ["window_open_ms_max"] = windowOpens.Count > 0 ? windowOpens.Values.Max() : 0.0,
            ["window_first_frame_ms"] = windowFirst,
            ["window_first_frame_ms_max"] = windowFirst.Count > 0 ? windowFirst.Values.Max() : 0.0,
            ["window_first_race_frames"] = ContentWindow.RaceFrames,
            ["window_longest_frame_ms"] = windowLongest,
            ["window_longest_frame_ms_max"] = windowLongest.Count > 0 ? windowLongest.Values.Max() : 0.0,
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

    static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static HashSet<int> Picked(string list) => list == "all"
        ? Enumerable.Range(1, LoadAssets.Levels).ToHashSet()
        : list.Split(',').Select(t => int.TryParse(t, out var n) ? n : 0).Where(n => n is >= 1 and <= LoadAssets.Levels).ToHashSet();

    internal static double Timed(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
