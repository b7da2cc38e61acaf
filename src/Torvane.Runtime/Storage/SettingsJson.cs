using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The settings file's JSON: <c>{"format":1,"values":{"key":{"int":3},"key2":{"floatBits":1036831949},"key3":{"text":"…"}}}</c>.
/// Floats are kept as their bit pattern so every value (−0, NaN, subnormals) reads back exactly.
/// </summary>
internal static class SettingsJson
{
    public const int Format = 1;

    /// <summary>Reads every good entry into <paramref name="into"/>; false with a reason when the file as a whole is not a settings file.</summary>
    public static bool Read(JsonElement root, Dictionary<string, object> into, Log log, out string why)
    {
        why = "";
        if (root.ValueKind != JsonValueKind.Object ||
            !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            why = "has no \"values\" object";
            return false;
        }
        if (root.TryGetProperty("format", out var format) && (!format.TryGetInt32(out var f) || f != Format))
        {
            why = $"has an unknown format {Shown(format)}";
            return false;
        }
        string? repeated = null;
        int repeats = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in values.EnumerateObject())
        {
            string name;
            try { name = entry.Name; }
            catch (InvalidOperationException)
            {
                // A lone surrogate escape or bytes that are not UTF-8: no string can hold this key.
                log.Warning($"Settings: key \"{Shorten(Lossy(JsonMarshal.GetRawUtf8PropertyName(entry)))}\" skipped: it is not valid Unicode.");
                continue;
            }
            if (!seen.Add(name))
            {
                repeated ??= name;
                repeats++;
            }
            object? value;
            try { value = ReadValue(entry.Value); }
            catch (InvalidOperationException)
            {
                log.Warning($"Settings: key \"{name}\" skipped: value {Shown(entry.Value)} is not valid Unicode.");
                continue;
            }
            if (value is null) log.Warning($"Settings: key \"{name}\" skipped: value {Shown(entry.Value)} is not an int, float or text.");
            else into[name] = value;
        }
        // Hand-edited files: the last of a repeated key holds, as it always has; said once for the file.
        if (repeated is not null)
            log.Warning(repeats == 1
                ? $"Settings: key \"{Shorten(repeated)}\" appears more than once; the last one is used."
                : $"Settings: key \"{Shorten(repeated)}\" and others appear more than once ({repeats} repeats); the last of each is used.");
        return true;
    }

    // Throws InvalidOperationException for a text that is not valid Unicode.
    static object? ReadValue(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        object? value = null;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            count++;
            value = p.Name switch
            {
                "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) => i,
                "floatBits" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetUInt32(out var bits) => BitConverter.UInt32BitsToSingle(bits),
                "text" when p.Value.ValueKind == JsonValueKind.String => p.Value.GetString(),
                _ => null,
            };
        }
        return count == 1 ? value : null;
    }

    /// <summary>Writes the values in key order; <paramref name="keys"/> is a list to sort them in, reused from save to save.</summary>
    public static void Write(Utf8JsonWriter w, Dictionary<string, object> values, List<string> keys)
    {
        keys.Clear();
        foreach (var key in values.Keys) keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartObject("values");
        foreach (var key in keys)
        {
            w.WriteStartObject(key);
            switch (values[key])
            {
                case int i: w.WriteNumber("int", i); break;
                case float f: w.WriteNumber("floatBits", BitConverter.SingleToUInt32Bits(f)); break;
                case string s: w.WriteString("text", s); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    // The file's own text, for a log line: never throws, whatever bytes it holds.
    static string Shown(JsonElement e) => Shorten(Lossy(JsonMarshal.GetRawUtf8Value(e)));

    static string Lossy(ReadOnlySpan<byte> utf8) => Encoding.UTF8.GetString(utf8);

    static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
