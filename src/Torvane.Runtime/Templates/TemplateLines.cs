using System.Text;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The line of a template's text that holds one of its elements. A parsed element keeps no place,
/// so this counts it out again: only for an error line, never while reading.
/// </summary>
static class TemplateLines
{
    static readonly JsonReaderOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 };

    /// <summary>The 1-based line of <paramref name="element"/> in <paramref name="text"/>, whose root is <paramref name="root"/>; null when it is not in it.</summary>
    public static int? Of(string text, JsonElement root, JsonElement element)
    {
        int index = 0;
        if (!Find(root, element, ref index)) return null;
        return LineOfValue(text, index);
    }

    /// <summary>The place of <paramref name="element"/> among every value of the tree, counted depth first, or -1.</summary>
    public static int IndexOf(JsonElement root, JsonElement element)
    {
        int index = 0;
        return Find(root, element, ref index) ? index : -1;
    }

    // Depth first, in the order the values stand in the text.
    static bool Find(JsonElement at, JsonElement wanted, ref int index)
    {
        if (at.Equals(wanted)) return true;
        index++;
        switch (at.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in at.EnumerateObject())
                    if (Find(p.Value, wanted, ref index)) return true;
                break;
            case JsonValueKind.Array:
                foreach (var x in at.EnumerateArray())
                    if (Find(x, wanted, ref index)) return true;
                break;
        }
        return false;
    }

    /// <summary>The 1-based line where the value numbered <paramref name="index"/> (depth first) starts.</summary>
    public static int? LineOfValue(string text, int index)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, Reading);
        int n = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.EndObject or JsonTokenType.EndArray or JsonTokenType.Comment) continue;
                if (n++ < index) continue;
                int line = 1;
                long end = Math.Min(reader.TokenStartIndex, bytes.Length);
                for (long i = 0; i < end; i++)
                    if (bytes[i] == (byte)'\n') line++;
                return line;
            }
        }
        catch (JsonException) { }
        return null;
    }
}
