using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The settings store's file on disk (its JSON is <see cref="SettingsJson"/>). Saving writes a
/// temporary file beside the store file, flushes it, renames it over the old one and flushes the
/// folder, so a crash or power cut at any moment leaves either the old or the new file whole.
/// A broken file is moved aside (the newest few are kept); a file the game cannot read is left
/// where it is and never saved over.
/// </summary>
internal sealed class SettingsFile
{
    /// <summary>A real file is a few kilobytes; a bigger one is not the game's.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>How many moved-aside broken files are kept, the newest.</summary>
    public const int AsideKept = 5;

    const string TempPrefix = ".tmp-";
    const string AsidePrefix = ".corrupt-";
    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    readonly Log log;

    // What every save reuses, so a save in the middle of a race makes no garbage: the text
    // written, its writer, the keys in file order, and this run's temporary file beside the store
    // (one name for the run: the data folder's lock keeps other games off it).
    readonly ArrayBufferWriter<byte> text = new(4096);
    Utf8JsonWriter? writer;
    readonly List<string> keys = new();
    readonly string temp;

    public SettingsFile(string path, Log log)
    {
        Path = path;
        this.log = log;
        Real = RealFile(path);
        Folder = System.IO.Path.GetDirectoryName(Real) ?? ".";
        temp = Real + TempPrefix + Guid.NewGuid().ToString("N");
    }

    public string Path { get; }

    // The file itself when Path is a link to it: saves replace the linked file, not the link, so
    // the link keeps working; its temporaries and set-aside copies sit beside that file too.
    string Real { get; }

    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Why saves are refused: the file is there but could not be read, so writing would destroy it.</summary>
    public string? SaveRefused { get; private set; }

    /// <summary>What the player should be told about the file, once; null when all is well.</summary>
    public string? Notice { get; private set; }

    /// <summary>Told what to say to the player when saves start failing (a full drive); once until a save gets through again.</summary>
    public Action<string>? Tell { get; set; }

    // Saves are failing: said once, in the log and to the player, not again at every save.
    bool failing;

    string Folder { get; }
    string Name => System.IO.Path.GetFileName(Real);

    /// <summary>
    /// Fills <paramref name="into"/> from the file. Stray temporaries of stopped saves are removed
    /// only by the owner of the data folder's lock: another game's may be a save in progress.
    /// </summary>
    public void Load(Dictionary<string, object> into, bool ownsFolder)
    {
        if (ownsFolder) RemoveStrayTemps();
        switch (FileKinds.Of(Path, out var error))
        {
            case FileKind.Missing: return;
            case FileKind.Regular: break;
            case FileKind.Unreadable: LeaveAlone($"cannot be read ({error})"); return;
            case var other: LeaveAlone(FileKinds.Describe(other)); return;
        }

        byte[] bytes;
        try
        {
            if (RegularFile.ReadCapped(Path, MaxBytes) is not { } read)
            {
                MoveAside($"is larger than {MaxBytes / (1 << 20)} MiB, too big to be a settings file");
                return;
            }
            bytes = read;
        }
        catch (UnauthorizedAccessException)
        {
            LeaveAlone("cannot be read (permission denied)");
            return;
        }
        catch (IOException e)
        {
            LeaveAlone($"cannot be read ({e.Message})");
            return;
        }

        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            // Some editors start a UTF-8 file with a byte-order mark; the JSON reader does not take one.
            var json = bytes.AsMemory(bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0);
            using var doc = JsonDocument.Parse(json);
            if (!SettingsJson.Read(doc.RootElement, loaded, log, out var why))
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

    /// <summary>Writes the values atomically; false when the old file had to stay (an error is logged, unless saves are refused).</summary>
    public bool Write(Dictionary<string, object> values)
    {
        if (SaveRefused is not null) return false; // said once, when the file was opened
        try
        {
            if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
            text.ResetWrittenCount();
            if (writer is null) writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            else writer.Reset(text);
            SettingsJson.Write(writer, values, keys);
            writer.Flush();
            // A bigger file would be moved aside at the next start, with all the progress in it.
            if (text.WrittenCount > MaxBytes)
                throw new IOException($"the settings come to {text.WrittenCount} bytes, more than the {MaxBytes >> 20} MiB a settings file may hold");
            // A temporary left by a save that failed is this run's own, and is written over.
            using (var file = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, text.WrittenSpan, 0);
                RandomAccess.FlushToDisk(file);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, Real, overwrite: true);
            // The rename lives in the folder: until the folder is flushed a power cut can undo it.
            NativeFiles.SyncFolder(Folder);
            if (failing) log.Info($"Settings saved to {Path} again");
            failing = false;
            return true;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (failing) return false;
            failing = true;
            log.Error($"Settings could not be saved to {Path}: {e.Message}; the file is kept as it was, and later saves that fail are not logged");
            Tell?.Invoke($"Progress cannot be saved: {Reason(e)} ({Path}). The game plays on; what changes now is lost when it closes.");
            return false;
        }
    }

    static string RealFile(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links: reading it fails and saves are refused.
            return path;
        }
    }

    // The system's words without the temporary file's name, which means nothing to the player.
    static string Reason(Exception e)
    {
        string why = e.Message;
        int cut = why.IndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 ? why[..cut] : why.TrimEnd('.');
    }

    // The file is there but the game cannot read it: it may hold real progress, so it is neither moved nor written over.
    void LeaveAlone(string why)
    {
        SaveRefused = why;
        log.Error($"Settings file {Path} {why}; it is left as it is, and the game plays on defaults without saving.");
        Notice = $"Progress will not be saved: {Path} {why}. Put it right and restart the game to save again.";
    }

    void MoveAside(string why)
    {
        string aside = Real + AsidePrefix + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(Real, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no copy kept, a save would destroy the only one.
            SaveRefused = why;
            log.Error($"Settings file {Path} {why}, and could not be moved aside ({e.Message}); starting with defaults, without saving.");
            Notice = $"Progress will not be saved: {Path} {why} and could not be set aside.";
            return;
        }
        log.Error($"Settings file {Path} {why}; moved aside to {aside}, starting with defaults.");
        Notice = $"Saved progress could not be read and was set aside as {aside}; the game starts afresh.";
        RemoveOldAsides();
    }

    // The time in their names sorts them oldest first.
    void RemoveOldAsides()
    {
        try
        {
            foreach (var old in Directory.GetFiles(Folder, Name + AsidePrefix + "*").OrderByDescending(f => f, StringComparer.Ordinal).Skip(AsideKept))
                TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Left by a save that stopped before its rename; the store file itself is still whole.
    void RemoveStrayTemps()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var stray in Directory.GetFiles(Folder, Name + TempPrefix + "*"))
                TryDelete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
