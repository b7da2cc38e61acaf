using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;

namespace Torvane.Bench.Render;

/// <summary>
/// How long the title takes after launch, against a bare window of the same size that draws one
/// empty frame: nine launches of each, taken in turn, medians (a shared machine is noisy). Two
/// times of the title: its first frame (the sky and the screen on it) and the frame its world is
/// first drawn in full, which is what the player waits for. "--bare" is the bare window itself.
/// </summary>
public sealed partial class StartupScenario : IScenario
{
    public string Name => "startup";

    const int Launches = 9;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        if (VirtualDisplay.Needed) return VirtualDisplay.Run(Name, args);
        if (args.Contains("--bare")) return Bare();

        var first = new double[Launches];
        var revealed = new double[Launches];
        var bare = new double[Launches];
        // The sky frame, then the world's fade-in: the last of these frames draws it in full.
        string frames = (WorldRenderer.RevealFrames + 1).ToString(CultureInfo.InvariantCulture);
        string dir = AppContext.BaseDirectory;
        string data = Directory.CreateTempSubdirectory("torvane-startup-").FullName;
        try
        {
            for (int i = 0; i < Launches; i++)
            {
                string title = Launch(Path.Combine(dir, "torvane"), ["--frames", frames, "--data-dir", data]);
                first[i] = Figure(title, FirstFrame());
                revealed[i] = Figure(title, TitleRevealed());
                bare[i] = Figure(Launch(Environment.ProcessPath!, ["startup", "--bare"]), BareFrame());
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        double f = Stats.Median(first), r = Stats.Median(revealed), b = Stats.Median(bare);
        Console.WriteLine($"title first frame {f:0} ms, title revealed {r:0} ms, bare window first frame {b:0} ms (medians of {Launches})");
        return new Dictionary<string, object>
        {
            ["launches"] = Launches,
            ["title_first_frame_ms"] = Stats.Round(f, 0),
            ["title_revealed_ms"] = Stats.Round(r, 0),
            ["bare_window_first_frame_ms"] = Stats.Round(b, 0),
            ["first_over_bare"] = Stats.Round(f / b),
            ["revealed_over_bare"] = Stats.Round(r / b),
            ["revealed_over_bare_goal"] = 1.5,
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

    // The program's standard output, once it has run to its end.
    static string Launch(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} stopped with {p.ExitCode}:\n{output}\n{err.Result}");
        return output;
    }

    static double Figure(string output, Regex figure)
    {
        var m = figure.Match(output);
        if (!m.Success) throw new InvalidOperationException($"no \"{figure}\" time in:\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"First frame (\d+) ms after launch")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Title revealed (\d+) ms after launch")]
    private static partial Regex TitleRevealed();

    [GeneratedRegex(@"bare first frame (\d+) ms")]
    private static partial Regex BareFrame();
}
