/*
 * Runs the game as a separate process and reads its performance figures from the text it prints.
 * Run starts the executable beside the benchmark with a temporary data directory, waits for it to
 * end, then picks the numbers out with the three patterns at the bottom. Those patterns must keep
 * matching the game's log wording. On Linux without a display the whole scenario is handed to
 * VirtualDisplay instead.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Torvane.Bench.Render;

/// <summary>
/// The real game in a 1280x720 window: the sandbox with the demo driver drifting, as a player sees
/// it (corner map, race screen, notices), for a set number of frames; the figures are the game's
/// own closing log lines. "--frames N" sets the run's length.
/// </summary>
public sealed partial class SandboxScenario : IScenario
{
    public string Name => "sandbox";

    const int DefaultFrames = 1200;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        if (VirtualDisplay.Needed) return VirtualDisplay.Run(Name, args);
        int at = Array.IndexOf(args, "--frames");
        // A missing, unreadable, zero or negative count falls back to DefaultFrames.
        int frames = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0 ? n : DefaultFrames;

        string data = Directory.CreateTempSubdirectory("torvane-sandbox-").FullName;
        string output;
        try
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "torvane"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--sandbox", "--demo", "--windowed", "1280x720", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
            // Errors are read in the background while output is read to its end. Reading one after
            // the other could hang both processes, with the game blocked on a full error pipe.
            var err = game.StandardError.ReadToEndAsync();
            output = game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            if (game.ExitCode != 0) throw new InvalidOperationException($"the game stopped with {game.ExitCode}:\n{output}\n{err.Result}");
        }
        finally
        {
            // The directory goes on failure too, and only after the game has exited on a normal
            // run.
            Directory.Delete(data, recursive: true);
        }

        var stopped = Stopped().Match(output);
        var times = FrameTimes().Match(output);
        // The graphics line is optional and becomes an empty text, but without these two lines
        // there is nothing to report.
        if (!stopped.Success || !times.Success) throw new InvalidOperationException($"the game gave no closing figures:\n{output}");
        double median = Number(times.Groups[2]), p95 = Number(times.Groups[3]);
        return new Dictionary<string, object>
        {
            ["width"] = 1280,
            ["height"] = 720,
            ["frames"] = frames,
            ["measured_frames"] = int.Parse(times.Groups[1].Value, CultureInfo.InvariantCulture),
            ["fps_median"] = Stats.Round(1000.0 / median, 1),
            ["frame_ms_median"] = median,
            ["frame_ms_p95"] = p95,
            ["alloc_bytes_per_frame"] = Number(stopped.Groups[1]),
            ["graphics"] = Graphics().Match(output) is { Success: true } g ? g.Groups[1].Value : "",
        };
    }

    /// <summary>
    /// The invariant culture keeps "8.25" readable on a machine whose decimal sign is a comma.
    /// </summary>
    static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Stopped after \d+ frames \(([\d.]+) bytes allocated a frame\)")]
    private static partial Regex Stopped();

    /// <summary>
    /// Groups in order: number of frames covered, median, 95th percentile. Run reads them by
    /// position.
    /// </summary>
    [GeneratedRegex(@"Frame time over the last (\d+) frames: median ([\d.]+) ms, 95th percentile ([\d.]+) ms")]
    private static partial Regex FrameTimes();

    [GeneratedRegex(@"Graphics: (.+)")]
    private static partial Regex Graphics();
}
