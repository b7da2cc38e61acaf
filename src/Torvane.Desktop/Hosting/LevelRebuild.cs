using System.Diagnostics;
using System.Reflection;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Rebuilds one level from its track in the content folder being edited, by running the content
/// builder (authoring code, not part of the game) as a program of its own, with a time limit. It
/// builds into a folder of its own, then moves the files into the overlay the game reads before
/// the content folder, the template last, so a race opening meanwhile reads the old level or the new.
/// </summary>
sealed class LevelRebuild(string content, string overlay)
{
    /// <summary>A level builds in about a second; one still going after this is stopped.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    /// <summary>Where the build put the content builder (null in a copy of the game without it).</summary>
    public static string? BuilderPath =>
        typeof(LevelRebuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "TorvaneContentBuilder")?.Value;

    public async Task<ContentFault?> Build(int level)
    {
        var file = $"tracks/level{level}.json";
        var builder = BuilderPath;
        if (builder is null || !File.Exists(builder))
            return new ContentFault(file, null, $"{file}: the content builder is not where the build put it ({builder ?? "no path"}); the race keeps the level it has");
        var staging = Path.Combine(overlay, ".next");
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { builder, "--only", $"level{level}", "--content", content, "--out", staging }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the content builder did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeLimit))
        {
            try { await process.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return new ContentFault(file, null, $"{file}: the level took longer than {TimeLimit.TotalSeconds:0} s to build and was stopped");
            }
        }
        await output;
        var said = (await errors).Trim();
        if (process.ExitCode != 0) return Fault(file, said.Length > 0 ? said : $"the content builder stopped with code {process.ExitCode}");
        MoveInto(staging, overlay);
        return null;
    }

    // "tracks/level3.json:27: why" (the builder's one line) into its file, line and text.
    internal static ContentFault Fault(string file, string said)
    {
        var line = said.Split('\n')[0].Trim();
        if (!line.StartsWith(file, StringComparison.Ordinal)) return new ContentFault(file, null, $"{file}: {line}");
        var rest = line.AsSpan(file.Length);
        if (rest.StartsWith(":") && rest[1..].IndexOf(':') is int end and > 0 && int.TryParse(rest[1..(end + 1)], out int at))
            return new ContentFault(file, at, line);
        return new ContentFault(file, null, line);
    }

    static void MoveInto(string from, string to)
    {
        var files = Directory.GetFiles(from, "*", SearchOption.AllDirectories);
        // Meshes first, templates after: the template names the meshes.
        Array.Sort(files, (a, b) => IsTemplate(a).CompareTo(IsTemplate(b)));
        foreach (var path in files)
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(path, target, overwrite: true);
        }
        Directory.Delete(from, recursive: true);

        static bool IsTemplate(string path) => path.Contains("/templates/", StringComparison.Ordinal);
    }
}
