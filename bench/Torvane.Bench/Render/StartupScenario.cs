/*
 * Compares the game's time to a first frame with that of a nearly empty window. Run alternates
 * launches of the game and of this same benchmark with "--bare", which takes the Bare path and
 * prints its own time. Launch does not time anything itself: it starts a program, waits for it to
 * exit and extracts the milliseconds the program reported. The medians of both series give the
 * ratio.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Torvane.Desktop.Hosting;

namespace Torvane.Bench.Render;

/// <summary>
/// How long the title's first frame takes after launch, against a bare window of the same size
/// that draws one empty frame: nine launches of each, taken in turn, medians (a shared machine is
/// noisy). "--bare" is the bare window itself.
/// </summary>
public sealed partial class StartupScenario : IScenario
{
    public string Name => "startup";

    const int Launches = 9;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        // This comes before the launches, so the children inherit the virtual screen's DISPLAY and
        // need not start one each.
        if (VirtualDisplay.Needed) return VirtualDisplay.Run(Name, args);
        if (args.Contains("--bare")) return Bare();

        var game = new double[Launches];
        var bare = new double[Launches];
        string dir = AppContext.BaseDirectory;
        string data = Directory.CreateTempSubdirectory("torvane-startup-").FullName;
        try
        {
            for (int i = 0; i < Launches; i++)
            {
                // One data directory serves all the game's launches, so later ones find whatever
                // the first left there.
                game[i] = Launch(Path.Combine(dir, "torvane"), ["--frames", "1", "--data-dir", data], FirstFrame());
                bare[i] = Launch(Environment.ProcessPath!, ["startup", "--bare"], BareFrame());
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        // With nine launches the median is the fifth smallest time, so a few slow launches do not
        // move it.
        double g = Stats.Median(game), b = Stats.Median(bare);
        return new Dictionary<string, object>
        {
            ["launches"] = Launches,
            ["title_first_frame_ms_median"] = Stats.Round(g, 0),
            ["bare_window_first_frame_ms_median"] = Stats.Round(b, 0),
            ["startup_ratio"] = Stats.Round(g / b),
        };
    }

    static IReadOnlyDictionary<string, object> Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.EndDrawing();
        // Read after EndDrawing, so the frame is included, and before CloseWindow, so closing is
        // not.
        double ms = LaunchClock.Milliseconds();
        Raylib.CloseWindow();
        // BareFrame matches this wording, and the "0" format prints whole digits as its pattern
        // needs. Change both together.
        Console.WriteLine($"bare first frame {ms.ToString("0", CultureInfo.InvariantCulture)} ms");
        return new Dictionary<string, object> { ["first_frame_ms"] = Stats.Round(ms, 0) };
    }

    static double Launch(string program, string[] args, Regex figure)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        // Draining errors in the background keeps the child from blocking on a full pipe while its
        // output is read.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = figure.Match(output);
        // A child that printed no time stops the whole scenario, rather than leaving a zero among
        // the launches.
        if (!m.Success) throw new InvalidOperationException($"{program} gave no first-frame time:\n{output}\n{err.Result}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"First frame (\d+) ms after launch")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"bare first frame (\d+) ms")]
    private static partial Regex BareFrame();
}
