using System.Text;
using System.Text.Json;

namespace Torvane.ContentBuilder.Lint;

/// <summary>JSON as the game reads its content files: comments and trailing commas allowed.</summary>
public static class JsonText
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>The file's text, without a byte-order mark.</summary>
    public static string Text(byte[] bytes) => new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    /// <summary>The 1-based line a reader's refusal names (the first when it names none).</summary>
    public static int Line(JsonException e) => (int)(e.LineNumber ?? 0) + 1;

    /// <summary>The reader's refusal without its own position, which the fault line already gives.</summary>
    public static string Why(JsonException e)
    {
        var m = e.Message;
        foreach (var tail in (ReadOnlySpan<string>)[" Path: ", " LineNumber: "])
        {
            int at = m.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0) m = m[..at];
        }
        return m.TrimEnd();
    }

    /// <summary>The path to the first value anywhere under <paramref name="e"/> that <paramref name="match"/> picks, or null.</summary>
    public static List<object>? Find(JsonElement e, Func<string, JsonElement, bool> match)
    {
        var path = new List<object>();
        return Walk(e, match, path) ? path : null;
    }

    static bool Walk(JsonElement e, Func<string, JsonElement, bool> match, List<object> path)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                path.Add(p.Name);
                if (match(p.Name, p.Value) || Walk(p.Value, match, path)) return true;
                path.RemoveAt(path.Count - 1);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                path.Add(i++);
                if (Walk(item, match, path)) return true;
                path.RemoveAt(path.Count - 1);
            }
        }
        return false;
    }
}
