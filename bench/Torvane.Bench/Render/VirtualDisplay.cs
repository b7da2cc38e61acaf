/*
 * Restarts the benchmark program inside xvfb-run, passes its console output through and parses the
 * last line as the JSON figures. The child sees a DISPLAY, so Needed is false there and it does
 * not restart itself again.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Torvane.Bench.Render;

/// <summary>Runs a windowed scenario again under a virtual screen (xvfb-run) and hands back its figures.</summary>
internal static class VirtualDisplay
{
    public static bool Needed => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static IReadOnlyDictionary<string, object> Run(string scenario, string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
        // Everything up to the program path is for xvfb-run, and the scenario and its arguments
        // follow.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", Environment.ProcessPath!, scenario }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        string? last = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            // Printing one line behind holds back the final line, which is data.
            if (last is not null) Console.WriteLine(last);
            last = line;
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || last is null) throw new InvalidOperationException($"the {scenario} run under xvfb-run failed ({child.ExitCode})");
        var figures = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(last)!;
        figures.Remove("scenario");
        // Values stay JsonElement, so callers cannot cast them straight to numbers.
        return figures.ToDictionary(kv => kv.Key, kv => (object)kv.Value);
    }
}
