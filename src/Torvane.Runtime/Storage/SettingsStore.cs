using System.Runtime.CompilerServices;

namespace Torvane.Runtime;

/// <summary>
/// The game's persistent key-value store: integer, float and text values by key. A missing key
/// reads 0, 0.0 or "". Values live in memory until <see cref="Save"/> writes them out; a store
/// opened on a file replaces that file atomically on each save (see <see cref="SettingsFile"/>).
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Name of the store's file in the user's data folder.</summary>
    public const string FileName = "settings.json";

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly SettingsFile? file;
    bool dirty;

    SettingsStore(SettingsFile? file) => this.file = file;

    /// <summary>A store that keeps its values in memory only (tests, benchmarks).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>. A missing file gives an empty store; a
    /// broken one is moved aside (logged as an error) and the store starts empty; one that is there
    /// but cannot be read is left alone, the store starts empty and never saves over it. Stray
    /// temporaries of stopped saves are cleared only under <paramref name="folderLock"/>.
    /// </summary>
    public static SettingsStore Open(string filePath, Log log, DataFolderLock? folderLock = null)
    {
        var store = new SettingsStore(new SettingsFile(Path.GetFullPath(filePath), log));
        var file = store.file!;
        file.Load(store.values, folderLock?.Covers(Path.GetDirectoryName(file.Path) ?? "") == true);
        return store;
    }

    /// <summary>Opens the store in the data folder of <paramref name="paths"/>.</summary>
    public static SettingsStore Open(DataPaths paths, Log log, DataFolderLock? folderLock = null) =>
        Open(Path.Combine(paths.DataDir, FileName), log, folderLock);

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => file?.Path;

    /// <summary>False when the file could not be read: it is kept as it is and saves are refused.</summary>
    public bool CanSave => file?.SaveRefused is null;

    /// <summary>What the player should be told about the file (progress not kept, or set aside); null when all is well.</summary>
    public string? Notice => file?.Notice;

    /// <summary>Told, once, what to say to the player when saves start failing; once more if they fail again after one got through.</summary>
    public Action<string>? Tell { get => file?.Tell; set { if (file is not null) file.Tell = value; } }

    /// <summary>Called with the temporary file's path just before it replaces the store file (tests stop a save there).</summary>
    internal Action<string>? BeforeReplace { get => file?.BeforeReplace; set { if (file is not null) file.BeforeReplace = value; } }

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int) Change(ref Unsafe.Unbox<int>(old), value);
        else Put(key, value);
    }

    public void SetFloat(string key, float value)
    {
        if (values.TryGetValue(key, out var old) && old is float)
        {
            // By its bits: -0 is no 0 and NaN is NaN.
            ref float stored = ref Unsafe.Unbox<float>(old);
            if (BitConverter.SingleToUInt32Bits(stored) == BitConverter.SingleToUInt32Bits(value)) return;
            stored = value;
            dirty = true;
        }
        else Put(key, value);
    }

    // A number already kept is changed in its own box: a race that counts coins or nitro makes no garbage.
    // The boxes never leave the store (reads copy them out), so no one else sees them change.
    void Change(ref int stored, int value)
    {
        if (stored == value) return;
        stored = value;
        dirty = true;
    }
    public void SetString(string key, string value) => Put(key, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes every value out. False when the write failed; then the old file and the values in
    /// memory stay as they were, and the next save tries again. Always false when
    /// <see cref="CanSave"/> is false.
    /// </summary>
    public bool Save()
    {
        if (file is null || !dirty) return true;
        if (!file.Write(values)) return false;
        dirty = false;
        return true;
    }

    void Put(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value) && SameFloatBits(old, value)) return;
        values[key] = value;
        dirty = true;
    }

    // -0 equals 0 and NaN never equals itself: compare floats by their bits.
    static bool SameFloatBits(object a, object b) =>
        a is not float fa || b is not float fb || BitConverter.SingleToUInt32Bits(fa) == BitConverter.SingleToUInt32Bits(fb);
}
