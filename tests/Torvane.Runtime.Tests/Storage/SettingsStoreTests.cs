/*
 * Checks the settings store over whole cycles of open, change, save and reopen, along with the
 * data folder's lock. Most tests reopen the path with a second store, because the first would
 * answer from memory whether or not the file was written. Failed saves are staged through
 * BeforeReplace, a hook that gets the temporary's path once that file is written and before it
 * takes the settings file's place; an exception thrown there stops the save. Other tests plant
 * broken files, count garbage, or pass a DataFolderLock to Open, which decides whether left-over
 * temporaries are cleared. Each test case has its own temporary folder and log.
 */
using Torvane.Tests;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Log log = new();
    string FilePath => folder.File(SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pairs of key and text that a careless writer would spoil: quotes and backslashes, line
    /// breaks and tabs, text outside ASCII with a surrogate pair and a nul, an empty key, and a key
    /// that itself looks like JSON.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "com.torvane.app.time.date.save", "03/07/2025" },
        { "quote\"key", "say \"hi\"\\ back\\slash" },
        { "multi\nline\tkey", "line 1\r\nline 2\n" },
        { "ünïcödé キー", "Ωμέγα — 車 🏎️ \u0000 nul" },
        { "", "empty key" },
        { "{\"values\":1}", "" },
    };

    [Fact]
    public void A_saved_key_deleted_and_saved_again_is_gone_from_the_file()
    {
        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("gone", 7);
        store.SetInt("kept", 8);
        Assert.True(store.Save());

        var again = SettingsStore.Open(FilePath, log);
        // Deleted in a store that loaded the key from disk, so the save must drop something the
        // file already holds.
        again.DeleteKey("gone");
        Assert.True(again.Save());

        var last = SettingsStore.Open(FilePath, log);
        Assert.False(last.HasKey("gone"));
        Assert.Equal(8, last.GetInt("kept"));
        // Looks at the raw text, as HasKey alone would not notice a key left in the file under
        // some other form.
        Assert.DoesNotContain("gone", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Reopening_reads_what_was_saved(string key, string text)
    {
        var store = SettingsStore.Open(FilePath, log);
        store.SetString(key, text);
        store.SetInt("com.torvane.app.totalcoin", 1250);
        store.SetFloat("com.torvane.app.total.nitro.force", 2.5f);
        store.SetInt("gone", 7);
        // Set and deleted before the first save, so this key must not reach the disk at all.
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var again = SettingsStore.Open(FilePath, log);
        Assert.Equal(text, again.GetString(key));
        Assert.Equal(1250, again.GetInt("com.torvane.app.totalcoin"));
        Assert.Equal(2.5f, again.GetFloat("com.torvane.app.total.nitro.force"));
        Assert.False(again.HasKey("gone"));
        // A missing key, or one of another kind, reads as the kind's default.
        Assert.Equal(0, again.GetInt("never"));
        Assert.Equal(0f, again.GetFloat("never"));
        Assert.Equal("", again.GetString("never"));
        // The key holds a text here, so asking for an int gives 0 and neither throws nor converts.
        Assert.Equal(0, again.GetInt(key));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1f
    [InlineData(0x80000000u)] // -0f
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFFC00000u)] // NaN as the runtime makes it
    [InlineData(0x7FC00001u)] // NaN with a payload
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x007FFFFFu)] // largest subnormal
    [InlineData(0xFF800000u)] // -infinity
    public void Floats_read_back_bit_for_bit(uint bits)
    {
        // The rows give bits, not floats, because a comparison of floats cannot do the job: -0f
        // equals 0f, and NaN has many bit patterns.
        var value = BitConverter.UInt32BitsToSingle(bits);
        var store = SettingsStore.Open(FilePath, log);
        store.SetFloat("f", value);
        store.Save();

        var read = SettingsStore.Open(FilePath, log).GetFloat("f");
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read));
    }

    [Fact]
    public void A_save_in_the_middle_of_play_makes_next_to_no_garbage_and_keeps_its_file_whole()
    {
        var store = SettingsStore.Open(FilePath, log);
        // Sixty keys give the file some length; key 59 is read back at the end to show that its
        // tail was written too.
        for (int i = 0; i < 60; i++) store.SetInt("key " + i, i);
        // The first save is left out of the measure, so whatever the store makes once and keeps is
        // not counted against the second.
        Assert.True(store.Save());

        // Gives the measured save a change to write.
        store.SetInt("key 7", 700);
        bool saved = false;
        long garbage = Garbage.Of(() => saved = store.Save());
        Assert.True(saved);

        // A fresh writer, its growing buffer and a file stream made each time came to 12 KB.
        Assert.True(garbage < 1024, $"a save made {garbage} bytes of garbage");
        var again = SettingsStore.Open(FilePath, log);
        Assert.Equal(700, again.GetInt("key 7"));
        Assert.Equal(59, again.GetInt("key 59"));
        Assert.Equal([SettingsStore.FileName], folder.Names());
    }

    [Fact]
    public void Changing_a_kept_number_makes_no_garbage_and_is_saved()
    {
        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("coins", 10);
        store.SetFloat("nitro", 1.5f);
        // Starts at the same 10 as coins. Were the two numbers kept in one shared object, adding 5
        // to coins would show up here.
        store.SetInt("other", 10);
        Assert.True(store.Save());

        // A pickup in the race: the nitro stock and the coins go up.
        long garbage = Garbage.Of(() =>
        {
            store.SetFloat("nitro", store.GetFloat("nitro") + 2f);
            store.SetInt("coins", store.GetInt("coins") + 5);
        });
        Assert.Equal(0, garbage);
        Assert.True(store.Save());

        var again = SettingsStore.Open(FilePath, log);
        // 1.5 + 2 and 10 + 5: the sums also show that the measured action ran just once.
        Assert.Equal(3.5f, again.GetFloat("nitro"));
        Assert.Equal(15, again.GetInt("coins"));
        Assert.Equal(10, again.GetInt("other"));
    }

    [Fact]
    public void Saving_zero_over_minus_zero_is_a_change()
    {
        var store = SettingsStore.Open(FilePath, log);
        store.SetFloat("f", -0f);
        store.Save();
        // In C# 0f == -0f is true, so a store that looked for changes with == would skip this one,
        // and the file would keep the bits 0x80000000 instead of 0.
        store.SetFloat("f", 0f);
        store.Save();
        Assert.Equal(0u, BitConverter.SingleToUInt32Bits(SettingsStore.Open(FilePath, log).GetFloat("f")));
    }

    [Fact]
    public void A_save_stopped_before_the_rename_leaves_the_old_file_whole()
    {
        ErrorLines.Expect("No space left on device");
        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("coins", 100);
        store.Save();
        var before = File.ReadAllBytes(FilePath);

        store.SetInt("coins", 250);
        // Throws when the new file is already written but has not yet replaced the old one, which
        // is the last moment at which a save can still fail without harm to the old file.
        store.BeforeReplace = _ => throw new IOException("No space left on device");
        Assert.False(store.Save());

        // Compares bytes, so even a rewrite of the same values in another form would be noticed.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());        // the half-done temporary is gone
        Assert.Equal(250, store.GetInt("coins"));                             // memory keeps the new value
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No space left on device"));
        Assert.Equal(100, SettingsStore.Open(FilePath, log).GetInt("coins"));

        // The next save tries again and gets through.
        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal(250, SettingsStore.Open(FilePath, log).GetInt("coins"));
    }

    [Fact]
    public void Saves_failing_on_a_full_drive_are_logged_and_shown_once_and_the_file_kept()
    {
        ErrorLines.Expect("Settings could not be saved to");
        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("coins", 100);
        store.Save();
        var before = File.ReadAllBytes(FilePath);
        // The engine is built on this store because the notice to the player is read from the
        // engine's Notices, while the error line is read from the log.
        var engine = GameEngine.Build(new EngineSetup { Log = log, Settings = store });
        var notices = engine.Get<Notices>();

        store.BeforeReplace = temp => throw new IOException($"No space left on device : '{temp}'");
        // Seven saves fail in a row, 101 to 107, and all must return false, yet only the first may
        // log and tell.
        for (int coins = 101; coins <= 107; coins++)
        {
            store.SetInt("coins", coins);
            Assert.False(store.Save());
        }

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // The exception's text ends with the temporary's path, which would mean nothing to a
        // player. The notice keeps the cause and names the settings file instead.
        string told = $"Progress cannot be saved: No space left on device ({FilePath}). The game plays on; what changes now is lost when it closes.";
        Assert.Equal(new[] { told }, notices.Shown);

        // Space made: the next save gets through; a drive full again is told again.
        store.BeforeReplace = null;
        Assert.True(store.Save());
        // 107 is the last value set while saves failed: the store held it in memory and wrote it
        // as soon as it could.
        Assert.Equal(107, SettingsStore.Open(FilePath, log).GetInt("coins"));
        notices.Dismiss();
        store.BeforeReplace = temp => throw new IOException($"No space left on device : '{temp}'");
        store.SetInt("coins", 108);
        Assert.False(store.Save());
        // Two errors for eight failed saves: the one that got through in between ends the first
        // run of failures, so the next failure counts as new.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(new[] { told }, notices.Shown);
    }

    [Fact]
    public void A_temporary_left_by_a_crash_is_ignored_and_cleared_by_the_folder_lock_holder()
    {
        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("coins", 100);
        store.Save();
        // A crash between writing the new file and renaming it: a stray, maybe cut-off, temporary.
        File.WriteAllText(FilePath + ".tmp-0123456789abcdef", "{\"format\":1,\"values\":{\"coins\":{\"int\":99");

        // Without the lock it might be another game's save in progress: read past, left alone.
        Assert.Equal(100, SettingsStore.Open(FilePath, log).GetInt("coins"));
        // The stray file is still there after an open without the lock.
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.FileName + ".tmp-0123456789abcdef" }, folder.Names());

        using var folderLock = DataFolderLock.Take(folder.Path);
        // Holding the lock means that no other game is saving here, so a temporary can only be a
        // left-over and Open removes it.
        var again = SettingsStore.Open(FilePath, log, folderLock);
        Assert.Equal(100, again.GetInt("coins"));
        Assert.Equal(new[] { SettingsStore.FileName, DataFolderLock.FileName }, folder.Names());
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [RowWhen(Needs.Linux, "named pipe", "is a named pipe, not a file")]
    public void A_lock_file_that_is_not_a_file_leaves_the_folder_unlocked_and_says_so(string what, string problem)
    {
        // Something that is not a regular file stands where the lock file belongs, so the lock can
        // neither be made nor opened.
        string lockFile = folder.File(DataFolderLock.FileName);
        if (what == "folder") Directory.CreateDirectory(lockFile);
        else SpecialFiles.NamedPipe(lockFile);

        using var taken = DataFolderLock.Take(folder.Path);

        // Take does not throw: it hands back an object whose State, Problem and Notice tell what
        // went wrong, and the caller may go on without a lock.
        Assert.Equal(DataFolderLockState.Unavailable, taken.State);
        Assert.Equal($"{lockFile} {problem}", taken.Problem);
        Assert.Equal($"The data folder could not be locked: {lockFile} {problem}. A second copy of the game on it would go unnoticed, and the two would save over each other.", taken.Notice);
        // Covers must be false here, or a caller could take the folder for its own.
        Assert.False(taken.Covers(folder.Path));
        Assert.True(Path.Exists(lockFile));
    }

    [Fact]
    public void Two_games_on_one_folder_the_second_is_refused_and_the_first_save_goes_through()
    {
        using var first = DataFolderLock.Take(folder.Path);
        Assert.Equal(DataFolderLockState.Held, first.State);
        var store = SettingsStore.Open(FilePath, log, first);
        store.SetInt("coins", 100);

        // A second game starts while the first is half-way through a save.
        DataFolderLockState? second = null;
        bool tempSurvived = false;
        // Runs inside the Save below, while the temporary exists, which is the moment when a
        // second game clearing temporaries would ruin the save. Results go to locals and are
        // asserted once Save has returned, since an exception thrown in the hook would stop the
        // save.
        store.BeforeReplace = temp =>
        {
            // A second Take in the same process is refused like one from another process, so one
            // test can play both games.
            using var other = DataFolderLock.Take(folder.Path);
            second = other.State;
            // Even were it to open the store, only the lock's holder clears temporaries.
            SettingsStore.Open(FilePath, log, other);
            tempSurvived = File.Exists(temp);
        };
        Assert.True(store.Save());

        // HeldElsewhere means that another holder has the lock; Unavailable, further down, means
        // that no lock could be made at all.
        Assert.Equal(DataFolderLockState.HeldElsewhere, second);
        Assert.True(tempSurvived);
        Assert.Equal(100, SettingsStore.Open(FilePath, log).GetInt("coins"));
        Assert.Equal(new[] { SettingsStore.FileName, DataFolderLock.FileName }, folder.Names());
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);

        // Once the first game ends, the folder is free; and a folder no lock can be made in is no one's.
        first.Dispose();
        using (var next = DataFolderLock.Take(folder.Path)) Assert.Equal(DataFolderLockState.Held, next.State);
        File.WriteAllText(folder.File("plain"), "a file where the folder should be");
        using var nowhere = DataFolderLock.Take(folder.File("plain"));
        Assert.Equal(DataFolderLockState.Unavailable, nowhere.State);
        Assert.NotEqual("", nowhere.Problem);
    }

    /// <summary>
    /// The rows go wrong at different depths: JSON cut short, no content, JSON that is not an
    /// object, values that are not an object, an unknown format, and bytes that are not JSON. All
    /// are treated alike.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"coins\":{\"int\":9")] // cut off mid-write
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"values\": 5}")]
    [InlineData("{\"format\": 99, \"values\": {}}")]
    [InlineData("\u0001\u0002binary\u00ff")]
    public void A_broken_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        ErrorLines.Expect("moved aside to");
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(FilePath, log);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        var names = folder.Names();
        // One name in the folder means that the file was moved, not copied, and that no fresh one
        // is written before the first save.
        var aside = Assert.Single(names);
        Assert.StartsWith(SettingsStore.FileName + ".corrupt-", aside);
        // The content is kept word for word, so nothing in the broken file is lost.
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside));

        // The game carries on with its first-run defaults and saves a fresh file.
        store.SetInt("com.torvane.app.curr_level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, SettingsStore.Open(FilePath, log).GetInt("com.torvane.app.curr_level"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_skipped_and_the_rest_loaded()
    {
        // Each bad entry fails in its own way. 3000000000 is over int.MaxValue (2,147,483,647),
        // and 1.5 is no whole number of bits. The good speed comes last, so loading must go on
        // past the bad ones; 1092616192 is 0x41200000, the bits of 10f.
        File.WriteAllText(FilePath, """
            {"format": 1, "values": {
              "coins": {"int": 40},
              "level": {"int": "three"},
              "big": {"int": 3000000000},
              "nitro": {"floatBits": 1.5},
              "date": {"text": "03/07/2025"},
              "flag": {"bool": true},
              "bare": 5,
              "speed": {"floatBits": 1092616192}
            }}
            """);

        var store = SettingsStore.Open(FilePath, log);

        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal("03/07/2025", store.GetString("date"));
        Assert.Equal(10f, store.GetFloat("speed"));
        foreach (var bad in new[] { "level", "big", "nitro", "flag", "bare" })
        {
            Assert.False(store.HasKey(bad));
            // Exactly one warning for each skipped key, with the key named in quotes.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{bad}\""));
        }
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names()); // not treated as a broken file
    }

    [Fact]
    public void A_save_that_cannot_write_logs_an_error_and_keeps_the_values()
    {
        ErrorLines.Expect("could not be saved");
        // The data folder's place is taken by a plain file, as a read-only or full disk would refuse it.
        File.WriteAllText(folder.File("data"), "not a folder");
        // Opening a path that cannot exist gives an empty store; the trouble is only met at the
        // save.
        var store = SettingsStore.Open(folder.File(Path.Combine("data", SettingsStore.FileName)), log);
        store.SetInt("coins", 5);

        Assert.False(store.Save());

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("not a folder", File.ReadAllText(folder.File("data")));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
    }

    [Fact]
    public void The_store_lives_in_the_data_folder()
    {
        // This overload of Open takes the resolved DataPaths and works out the file's path itself.
        var paths = DataPaths.Resolve(folder.File("torvane"));
        var store = SettingsStore.Open(paths, log);
        store.SetInt("coins", 1);
        store.Save();
        // The name is written out and not taken from SettingsStore.FileName, so a change of that
        // constant, which would leave existing files unread, fails here.
        Assert.True(File.Exists(Path.Combine(paths.DataDir, "settings.json")));
        Assert.Equal(Path.Combine(paths.DataDir, "settings.json"), store.FilePath);
    }
}
