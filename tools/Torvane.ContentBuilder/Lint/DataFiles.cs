using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Ads;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// Every data file of the content (all JSON but the templates) parses: each with the game's own
/// reader where it has one (the configuration, the advert cards, the tracks), else as JSON.
/// </summary>
public sealed partial class DataFiles : ILintCheck
{
    public void Run(LintRun run)
    {
        foreach (var path in run.Folder.Files(".", "*.json", deep: true))
        {
            if (path.StartsWith("templates/", StringComparison.Ordinal)) continue;
            var full = run.Folder.Full(path)!;
            var bytes = File.ReadAllBytes(full);
            // The configuration and the card list are read without trailing commas, the cards without comments too.
            var options = path switch
            {
                AdConfig.FileName => new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip },
                AdvertCards.ListFile => new JsonDocumentOptions(),
                _ => JsonText.Options,
            };
            JsonDocument doc;
            try { doc = JsonDocument.Parse(bytes, options); }
            catch (JsonException e)
            {
                run.Add(path, JsonText.Line(e), $"not valid JSON: {JsonText.Why(e)}");
                continue;
            }
            using (doc)
            {
                if (path == AdConfig.FileName) Logged(run, path, bytes, doc, log => AdConfig.Read(Path.GetDirectoryName(full)!, log));
                else if (path == AdvertCards.ListFile) Logged(run, path, bytes, doc, log => AdvertCards.Read(Path.GetDirectoryName(Path.GetDirectoryName(full))!, log));
                else if (path.StartsWith("tracks/", StringComparison.Ordinal)) Track(run, path, bytes);
            }
        }
    }

    // The game's readers tell what they keep out on the log, and carry on.
    static void Logged(LintRun run, string path, byte[] bytes, JsonDocument doc, Action<Log> read)
    {
        using var log = new Log();
        read(log);
        foreach (var entry in log.Entries)
        {
            if (entry.Level == LogLevel.Info) continue;
            var m = entry.Message;
            if (CardPicture().Match(m) is { Success: true } missing && m.Contains("Could not find", StringComparison.Ordinal))
            {
                // The reader looks beside the list; a generated picture may be in the build's folder.
                string picture = missing.Groups[2].Value;
                if (!run.Folder.Has(picture))
                    run.Missing(picture, () => run.At(path, bytes, ["cards", int.Parse(missing.Groups[1].Value)], $"card {missing.Groups[1].Value}: picture \"{picture}\": no such file"));
                continue;
            }
            List<object> at = [];
            if (Card().Match(m) is { Success: true } card) at = ["cards", int.Parse(card.Groups[1].Value)];
            else if (Key().Match(m) is { Success: true } key)
                at = JsonText.Find(doc.RootElement, (k, _) => k == key.Groups[1].Value) ?? [];
            run.At(path, bytes, at, m);
        }
    }

    static readonly JsonSerializerOptions Strict = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    static void Track(LintRun run, string path, byte[] bytes)
    {
        string name = Path.GetFileName(path);
        string text = JsonText.Text(bytes);
        TrackSource source;
        try { source = TrackSource.Parse(text, name); }
        catch (JsonException e)
        {
            run.Add(path, JsonText.Line(e), $"not a track: {JsonText.Why(e)}");
            return;
        }
        catch (Exception e)
        {
            run.Add(path, 1, $"not a track: {e.Message}");
            return;
        }
        // The game passes over a key it does not know; a designer's misspelt one would go unseen.
        try { JsonSerializer.Deserialize<TrackSource>(text, Strict); }
        catch (JsonException e) { run.Add(path, JsonText.Line(e), $"no such key in a track: {JsonText.Why(e)}"); }
        if (LevelOf(name) is not { } level) return;
        try { TrackLevel.FromSource(level, source); }
        catch (Exception e)
        {
            // Whatever the description holds, the lint tells it rather than stops.
            run.Add(path, 1, $"level {level}'s road cannot be laid: {e.Message}");
        }
    }

    static int? LevelOf(string file) =>
        LevelFile().Match(file) is { Success: true } m && int.TryParse(m.Groups[1].Value, out int n) && n >= 1 && n <= TrackLevel.Count ? n : null;

    [GeneratedRegex(@"^level(\d+)\.json$")]
    private static partial Regex LevelFile();

    [GeneratedRegex(@"card (\d+) of")]
    private static partial Regex Card();

    [GeneratedRegex(@"card (\d+) of .*picture ""([^""]+)""")]
    private static partial Regex CardPicture();

    [GeneratedRegex(@"""([A-Za-z]+)""")]
    private static partial Regex Key();
}
