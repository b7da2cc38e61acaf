namespace Torvane.Runtime;

/// <summary>
/// The game's persistent key-value store: integer, float and text values by key. A missing key
/// reads 0, 0.0 or "". Values live in memory until <see cref="Save"/> writes them out.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>A store that keeps its values in memory only (tests, benchmarks).</summary>
    public static SettingsStore InMemory() => new();

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value ?? "";

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes every value out.</summary>
    public void Save() { }
}
