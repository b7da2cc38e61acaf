using System.Text.Json;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// The line of a value in a JSON file, found by walking the file token by token and keeping the
/// path to each value (keys and list places): a parsed document keeps no positions. Only a fault
/// asks, so the walk is not kept.
/// </summary>
public static class JsonLines
{
    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>
    /// The 1-based line where the value at <paramref name="path"/> (keys as texts, list places as
    /// numbers) starts; the deepest part of the path that is there when the rest is not.
    /// </summary>
    public static int Find(ReadOnlySpan<byte> utf8, IReadOnlyList<object> path)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8, Options);
        // One frame per open object or list: the key or place of the value being read in it.
        var frames = new List<(bool List, int Place, string? Key)>();
        long best = 0;
        int bestDepth = -1;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        frames[^1] = (false, 0, reader.GetString());
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        Next(frames);
                        break;
                    default:
                        int matched = Matched(frames, path);
                        if (matched == frames.Count && matched > bestDepth)
                        {
                            best = reader.TokenStartIndex;
                            bestDepth = matched;
                            if (matched == path.Count) return LineAt(utf8, best);
                        }
                        if (reader.TokenType == JsonTokenType.StartObject) frames.Add((false, 0, null));
                        else if (reader.TokenType == JsonTokenType.StartArray) frames.Add((true, 0, null));
                        else Next(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // A file that breaks off further on still has its lines up to there.
        }
        return LineAt(utf8, best);
    }

    static void Next(List<(bool List, int Place, string? Key)> frames)
    {
        if (frames.Count > 0 && frames[^1].List) frames[^1] = (true, frames[^1].Place + 1, null);
    }

    // How many leading parts of the path the frames stand on.
    static int Matched(List<(bool List, int Place, string? Key)> frames, IReadOnlyList<object> path)
    {
        int n = 0;
        while (n < frames.Count && n < path.Count)
        {
            var f = frames[n];
            bool same = f.List ? path[n] is int i && i == f.Place : path[n] is string k && k == f.Key;
            if (!same) break;
            n++;
        }
        return n;
    }

    /// <summary>The 1-based line of a byte offset.</summary>
    public static int LineAt(ReadOnlySpan<byte> utf8, long offset)
    {
        int end = (int)Math.Min(offset, utf8.Length);
        return utf8[..end].Count((byte)'\n') + 1;
    }
}
