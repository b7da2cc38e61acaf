/*
 * Runs SettingsStore.Open against one kind of unusual settings file per theory row, then checks
 * the loaded value, the log, the player's notice, the folder and a later save. Plant makes the
 * file, Snapshot records its state before the store opens, and the same Snapshot afterwards shows
 * whether it stayed, moved or changed. The Disk value of the row picks which of three outcomes is
 * checked. A second test takes a file of exactly 1 MiB and shows that a save that would grow it is
 * refused with the old file kept. The tests share a temporary folder and a log, which xUnit makes
 * anew for each row.
 */
using System.Text;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Storage;

/// <summary>What the store does with each kind of bad settings file: it always opens.</summary>
public sealed class SettingsFileCaseTests : IDisposable
{
    /// <summary>What is on disk once the store has opened, and what saving then does.</summary>
    public enum Disk
    {
        /// <summary>The file was read and stays; a save replaces it.</summary>
        Read,

        /// <summary>The file went to a "settings.json.corrupt-…" copy; a save writes a fresh one.</summary>
        MovedAside,

        /// <summary>The thing in the file's place stays exactly as it was, and saves are refused.</summary>
        LeftAlone,
    }

    /// <summary>
    /// The one value that each readable file carries: coins reads 40 where the file was loaded and
    /// 0 where it was not, which tells the two outcomes apart.
    /// </summary>
    const string Good = "\"coins\":{\"int\":40}";
    /// <summary>
    /// Must be no less than SettingsFile.AsideKept: with fewer old copies, the new one would push
    /// none out and the pruning would go unseen.
    /// </summary>
    const int OldCopies = 6;
    /// <summary>
    /// A marker, not the byte itself: U+0001 encodes in UTF-8 as the single byte 1, which Json then
    /// swaps for 0xFF. No other text given to Json may hold U+0001, or it would be swapped too.
    /// </summary>
    const char ByteFF = '\u0001';

    readonly TempFolder folder = new();
    readonly Log log = new();
    string FilePath => folder.File(SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The columns are the setup for Plant, the expected state on disk, the level of the one line
    /// above Info (null for none), a part of its text, and whether the player gets a notice. In
    /// these rows a skipped or repeated key is a warning without a notice, while a file that is not
    /// used is an error with one.
    /// </summary>
    [Theory]
    [InlineData("text \\ud800", Disk.Read, LogLevel.Warning, "Settings: key \"name\" skipped: value {\"text\":\"\\ud800\"} is not valid Unicode.", false)]
    [InlineData("key \\ud800", Disk.Read, LogLevel.Warning, "Settings: key \"\\ud800x\" skipped: it is not valid Unicode.", false)]
    [InlineData("text with byte FF", Disk.Read, LogLevel.Warning, "Settings: key \"name\" skipped: value {\"text\":\"a\uFFFDb\"} is not valid Unicode.", false)]
    [InlineData("key with byte FF", Disk.Read, LogLevel.Warning, "Settings: key \"k\uFFFD\" skipped: it is not valid Unicode.", false)]
    [InlineData("byte-order mark", Disk.Read, null, "", false)]
    [InlineData("key twice", Disk.Read, LogLevel.Warning, "Settings: key \"coins\" appears more than once; the last one is used.", false)]
    [InlineData("keys repeated", Disk.Read, LogLevel.Warning, "Settings: key \"coins\" and others appear more than once (4 repeats); the last of each is used.", false)]
    [InlineData("format -1", Disk.MovedAside, LogLevel.Error, "has an unknown format -1; moved aside to", true)]
    [InlineData("format 0", Disk.MovedAside, LogLevel.Error, "has an unknown format 0; moved aside to", true)]
    [InlineData("exactly 1 MiB", Disk.Read, null, "", false)]
    [InlineData("1 MiB and a byte", Disk.MovedAside, LogLevel.Error, "is larger than 1 MiB, too big to be a settings file; moved aside to", true)]
    [InlineData("over 1 MiB", Disk.MovedAside, LogLevel.Error, "is larger than 1 MiB, too big to be a settings file; moved aside to", true)]
    [InlineData("folder", Disk.LeftAlone, LogLevel.Error, "is a folder, not a file; it is left as it is, and the game plays on defaults without saving.", true)]
    [RowWhen(Needs.Linux, "named pipe", Disk.LeftAlone, LogLevel.Error, "is a named pipe, not a file; it is left as it is", true)]
    [RowWhen(Needs.Linux, "read fails", Disk.LeftAlone, LogLevel.Error, "cannot be read (Input/output error", true)]
    [RowWhen(Needs.UnreadableFiles, "no read permission", Disk.LeftAlone, LogLevel.Error, "cannot be read (permission denied); it is left as it is", true)]
    public void The_store_opens_on_any_file(string setup, Disk disk, LogLevel? level, string logged, bool told)
    {
        // Foretold before Open can log it, and only for rows that expect an error; warnings need
        // no such call.
        if (level == LogLevel.Error) ErrorLines.Expect(logged);
        // Copies set aside by earlier runs: only the newest few are to be kept.
        var old = Enumerable.Range(0, OldCopies).Select(i => $"{SettingsStore.FileName}.corrupt-20240101-00000{i}-000").ToArray();
        // The numbered names are earlier than any copy made now, so the old ones are in order of
        // age and the new one comes last.
        foreach (var name in old) File.WriteAllText(folder.File(name), "old");
        Plant(setup);
        // Taken after planting and before opening, so any difference found later is the work of
        // the store.
        string before = Snapshot();

        var store = SettingsStore.Open(FilePath, log);

        // For "key twice" the file holds coins 7 and then 40, so 40 here also proves that the last
        // one is used.
        Assert.Equal(disk == Disk.Read ? 40 : 0, store.GetInt("coins"));
        // The store may write Info lines freely. Files made by Sized go through this same log, so
        // a warning while planting would fail the row as well.
        var lines = log.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        if (level is null) Assert.Empty(lines);
        else
        {
            var line = Assert.Single(lines);
            Assert.Equal(level, line.Level);
            Assert.Contains(logged, line.Message, StringComparison.Ordinal);
        }
        Assert.Equal(told, store.Notice is not null);
        if (told) Assert.Contains(FilePath, store.Notice, StringComparison.Ordinal);

        // Read before the save below, so that only what Open did is judged.
        var asides = folder.Names().Where(n => n.Contains(".corrupt-", StringComparison.Ordinal)).ToArray();
        switch (disk)
        {
            case Disk.Read:
                // The snapshot holds the write time, so even a rewrite with the same bytes would
                // show.
                Assert.Equal(before, Snapshot());
                // With nothing moved aside nothing is pruned either: all six old copies remain.
                Assert.Equal(old, asides);
                break;
            case Disk.MovedAside:
                Assert.False(Path.Exists(FilePath));
                var fresh = Assert.Single(asides.Except(old));
                // A snapshot does not hold the path, so the moved copy can be compared with the
                // file it was: same bytes and same write time.
                Assert.Equal(before, Snapshot(folder.File(fresh)));
                // The new copy counts towards the limit. Were AsideKept 3, the last two old names
                // and the new one would remain, in that order.
                Assert.Equal([.. old[^(SettingsFile.AsideKept - 1)..], fresh], asides);
                Assert.Contains(fresh, store.Notice, StringComparison.Ordinal);
                break;
            case Disk.LeftAlone:
                Assert.Equal(before, Snapshot());
                Assert.False(store.CanSave);
                break;
        }

        store.SetInt("coins", 41);
        if (disk == Disk.LeftAlone)
        {
            // Asked twice, because the second refusal must neither touch the path nor add a log
            // line.
            Assert.False(store.Save());
            Assert.False(store.Save());
            Assert.Equal(before, Snapshot());
            Assert.Equal(lines.Count, log.Entries.Count(e => e.Level != LogLevel.Info)); // said once, at the start
        }
        else
        {
            Assert.True(store.Save());
            // Reopened from disk, since the first store would give 41 from memory even if nothing
            // had been written.
            Assert.Equal(41, SettingsStore.Open(FilePath, log).GetInt("coins"));
        }
    }

    /// <summary>
    /// Puts the named case at FilePath. The names must match those in the theory rows letter by
    /// letter; an unknown one throws, so a mistyped row cannot pass unnoticed.
    /// </summary>
    void Plant(string setup)
    {
        switch (setup)
        {
            // The doubled backslash puts the six characters of a JSON escape in the file. The
            // bytes are plain ASCII and the JSON is well formed; only the lone surrogate it names
            // is not valid Unicode.
            case "text \\ud800": Json(Good + ",\"name\":{\"text\":\"\\ud800\"}"); break;
            case "key \\ud800": Json(Good + ",\"\\ud800x\":{\"int\":1}"); break;
            case "text with byte FF": Json(Good + $",\"name\":{{\"text\":\"a{ByteFF}b\"}}"); break;
            case "key with byte FF": Json(Good + $",\"k{ByteFF}\":{{\"int\":1}}"); break;
            case "key twice": Json("\"coins\":{\"int\":7}," + Good); break;
            // Counts to the 4 repeats in the log line: coins stands three times (2 repeats), a
            // twice (1) and b twice (1).
            case "keys repeated": Json("\"coins\":{\"int\":7},\"a\":{\"int\":1},\"coins\":{\"int\":8},\"a\":{\"int\":2},\"b\":{\"int\":1},\"b\":{\"int\":1}," + Good); break;
            case "byte-order mark": File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes($"{{\"format\":1,\"values\":{{{Good}}}}}")]); break;
            case "format -1": File.WriteAllText(FilePath, $"{{\"format\":-1,\"values\":{{{Good}}}}}"); break;
            case "format 0": File.WriteAllText(FilePath, $"{{\"format\":0,\"values\":{{{Good}}}}}"); break;
            // The padding alone is MaxBytes long, so the braces and keys around it carry the file
            // past the limit.
            case "over 1 MiB": Json(Good + ",\"pad\":{\"text\":\"" + new string('x', SettingsFile.MaxBytes) + "\"}"); break;
            case "exactly 1 MiB": Sized(1_048_576); break;
            case "1 MiB and a byte":
                Sized(1_048_576);
                // White space after the closing brace is still valid JSON, so the size is the only
                // reason left to turn the file down.
                File.AppendAllText(FilePath, " ");
                break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "named pipe": SpecialFiles.NamedPipe(FilePath); break;
            // A regular file whose every read fails: the memory of the reading process, at address 0.
            case "read fails": File.CreateSymbolicLink(FilePath, "/proc/self/mem"); break;
            case "no read permission":
                Json(Good);
                // File.SetUnixFileMode is not supported on Windows; the check before it also tells
                // the platform analyzer that the call is not reached there.
                if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                break;
            default: throw new ArgumentException(setup);
        }
    }

    // A whole settings file, each ByteFF written as the single byte 0xFF, which no UTF-8 text holds.
    void Json(string values) =>
        File.WriteAllBytes(FilePath, [.. Encoding.UTF8.GetBytes($"{{\"format\":1,\"values\":{{{values}}}}}").Select(b => b == ByteFF ? (byte)0xFF : b)]);

    // A settings file as the game saves it, padded with one text value to exactly this many bytes.
    void Sized(int bytes)
    {
        // Saved first with an empty pad to measure everything around it; each x then adds one
        // byte. Were that file 100 bytes long, the pad would be 1,048,476 characters. The last
        // assert fails if the store ever writes the text in another length.
        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("coins", 40);
        store.SetString("pad", "");
        Assert.True(store.Save());
        store.SetString("pad", new string('x', bytes - (int)new FileInfo(FilePath).Length));
        Assert.True(store.Save());
        Assert.Equal(bytes, new FileInfo(FilePath).Length);
    }

    [Fact]
    public void A_save_that_would_pass_1_MiB_keeps_the_file_as_it_was()
    {
        Sized(1_048_576);
        string before = Snapshot();
        var store = SettingsStore.Open(FilePath, log);
        const string refused = "Settings could not be saved to";
        ErrorLines.Expect(refused);
        // One more x makes 1,048,577 bytes. The change of coins beside it shows that a refused
        // save writes no part of the changes.
        store.SetString("pad", store.GetString("pad") + "x");
        store.SetInt("coins", 41);

        Assert.False(store.Save());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(refused, StringComparison.Ordinal) &&
            e.Message.Contains("1 MiB", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
        Assert.Equal(40, SettingsStore.Open(FilePath, log).GetInt("coins"));
    }

    string Snapshot() => Snapshot(FilePath);

    // What sits at a path, without reading a pipe (that would wait for ever): kind, link, size, time and bytes.
    static string Snapshot(string path)
    {
        // FileInfo gives no length for a folder, so a folder is described by DirectoryInfo and its
        // length is left blank.
        var info = Directory.Exists(path) ? (FileSystemInfo)new DirectoryInfo(path) : new FileInfo(path);
        var kind = FileKinds.Of(path, out _);
        string bytes = "";
        if (kind == FileKind.Regular)
        {
            // A file that cannot be read still gets a snapshot, with a fixed word in place of its
            // bytes, so that kind, link and time can be compared.
            try { bytes = Convert.ToHexString(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = "unreadable"; }
        }
        return $"{kind} {info.LinkTarget} {(info as FileInfo)?.Length} {info.LastWriteTimeUtc.Ticks} {bytes}";
    }
}
