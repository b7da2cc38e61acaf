using System.Text.Json;
using Torvane.ContentBuilder.Tracks;

namespace Torvane.ContentBuilder;

/// <summary>
/// One level's template and meshes from its track as the content folder holds it now, for a game
/// watching that folder: <c>--only levelN --content DIR --out OUT</c>. A track that does not read
/// is one line on standard error, "tracks/levelN.json:LINE: why", and exit code 1.
/// </summary>
public static class OnlyLevel
{
    public static int Run(IReadOnlyList<string> args)
    {
        string? only = null, content = null, output = null;
        for (int i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--only": only = args[i + 1]; break;
                case "--content": content = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                default: return Usage($"unknown option '{args[i]}'");
            }
        }
        if (args.Count % 2 != 0 || only is null || content is null || output is null) return Usage("--only, --content and --out each need a value");
        if (!only.StartsWith("level", StringComparison.Ordinal) || !int.TryParse(only.AsSpan(5), out int level) || level < 1 || level > TrackLevel.Count)
            return Usage($"--only: '{only}' is not a level from level1 to level{TrackLevel.Count}");
        var file = TrackFile(level);
        try
        {
            foreach (var written in Write(content, level, output)) Console.WriteLine(written);
            return 0;
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0.
            // Without the position the reader appends: the line is given in front.
            var why = e.Message;
            int tail = why.IndexOf(" Path: ", StringComparison.Ordinal);
            if (tail < 0) tail = why.IndexOf(" LineNumber: ", StringComparison.Ordinal);
            if (tail > 0) why = why[..tail];
            Console.Error.WriteLine(e.LineNumber is { } line ? $"{file}:{line + 1}: {why}" : $"{file}: {why}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
        }
        return 1;
    }

    /// <summary>The track's file in the content folder.</summary>
    public static string TrackFile(int level) => $"tracks/level{level}.json";

    /// <summary>Writes level <paramref name="level"/>'s template and meshes into <paramref name="output"/>; the files written.</summary>
    public static IReadOnlyList<string> Write(string content, int level, string output)
    {
        var file = TrackFile(level);
        // The level reads the folder's other sources too (the opponents' cars).
        using var sources = ContentSource.From(content);
        var source = TrackSource.Parse(File.ReadAllText(Path.Combine(content, file)), file);
        var track = TrackLevel.FromSource(level, source);
        return TemplateOut.Write(output, LevelContent.Name(level), LevelContent.Build(ContentBuild.NewEngine(), track), copies: []).ToList();
    }

    static int Usage(string why)
    {
        Console.Error.WriteLine($"content builder: {why} (usage: --only levelN --content DIR --out OUT)");
        return 2;
    }
}
