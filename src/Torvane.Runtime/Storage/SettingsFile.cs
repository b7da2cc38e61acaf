using System.Globalization;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The settings store's file: JSON of the form
/// <c>{"format":1,"values":{"key":{"int":3},"key2":{"floatBits":1036831949},"key3":{"text":"…"}}}</c>.
/// Floats are kept as their bit pattern so every value (−0, NaN, subnormals) reads back exactly.
/// Saving writes a temporary file beside the store file, flushes it to disk and renames it over
/// the old one, so a crash at any moment leaves either the old or the new file whole.
/// </summary>
internal sealed class SettingsFile
{
    const int Format = 1;
    const string TempPrefix = ".tmp-";

    readonly Log log;

    public SettingsFile(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    public Action<string>? BeforeReplace { get; set; }

    string Folder => System.IO.Path.GetDirectoryName(Path) ?? ".";

    /// <summary>Fills <paramref name="into"/> from the file; a broken file is moved aside and nothing is loaded.</summary>
    public void Load(Dictionary<string, object> into)
    {
        RemoveStrayTemps();
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"cannot be read ({e.Message})");
            return;
        }

        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (!ReadValues(doc.RootElement, loaded, out var why))
            {
                MoveAside(why);
                return;
            }
        }
        catch (JsonException e)
        {
            MoveAside($"is not valid JSON ({e.Message})");
            return;
        }
        foreach (var kv in loaded) into[kv.Key] = kv.Value;
    }

    bool ReadValues(JsonElement root, Dictionary<string, object> into, out string why)
    {
        why = "";
        if (root.ValueKind != JsonValueKind.Object ||
            !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            why = "has no \"values\" object";
            return false;
        }
        if (root.TryGetProperty("format", out var format) && (!format.TryGetInt32(out var f) || f > Format))
        {
            why = $"has an unknown format {format.GetRawText()}";
            return false;
        }
        foreach (var entry in values.EnumerateObject())
        {
            var value = ReadValue(entry.Value);
            if (value is null) log.Warning($"Settings: key \"{entry.Name}\" skipped: value {Shorten(entry.Value.GetRawText())} is not an int, float or text.");
            else into[entry.Name] = value;
        }
        return true;
    }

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

    /// <summary>Writes the values atomically; false (with an error logged) when the old file had to stay.</summary>
    public bool Write(Dictionary<string, object> values)
    {
        string temp = Path + TempPrefix + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteValues(writer, values);
                stream.Flush(true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"Settings could not be saved to {Path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    static void WriteValues(Utf8JsonWriter w, Dictionary<string, object> values)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartObject("values");
        foreach (var kv in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(kv.Key);
            switch (kv.Value)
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

    void MoveAside(string why)
    {
        string aside = Path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside, overwrite: false);
            log.Error($"Settings file {Path} {why}; moved aside to {aside}, starting with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {Path} {why}, and could not be moved aside ({e.Message}); starting with defaults.");
        }
    }

    // Left by a save that stopped before its rename; the store file itself is still whole.
    void RemoveStrayTemps()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var stray in Directory.GetFiles(Folder, System.IO.Path.GetFileName(Path) + TempPrefix + "*"))
                TryDelete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
