/*
 * Runs the built game as a separate process with no window and judges it from outside: by its exit
 * code, by the JSON on the last line of its output, and by what it leaves on disk. The tests
 * differ in the data folder they give it: none, one seeded with a small profile, and one whose
 * lock the test itself holds. Each works in a temporary folder of its own and deletes it only once
 * its assertions have passed.
 */
using System.Text.Json;
using Torvane.Desktop.Hosting;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>The built game racing the test level with no window, the bot at the wheel, and saying how it went.</summary>
public sealed class HeadlessRaceTest
{
    [Fact]
    public void A_headless_bot_race_ends_with_a_json_account_of_the_win()
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-headless-").FullName;
        var run = GameProcess.Run(tmp, "--race", "1", "--bot", "--headless", "--json");

        Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
        Assert.Equal(0, run.ExitCode);
        // The account is the last line with text in it. Dropping empty entries matters because
        // output that ends in a newline would otherwise split into a final empty string, which
        // does not parse as JSON.
        var last = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        using var json = JsonDocument.Parse(last);
        var r = json.RootElement;
        Assert.Equal("isLevelFinish", r.GetProperty("end").GetString());
        // Won within the limit: the stunt points and 100, all credited.
        Assert.True(r.GetProperty("CurrentScore").GetInt32() >= 100);
        Assert.Equal(r.GetProperty("CurrentScore").GetInt32(), r.GetProperty("coins").GetInt32());
        Assert.InRange(r.GetProperty("total_Time").GetDouble(), 1.0, 140.0);
        Assert.True(r.GetProperty("stars").GetInt32() >= 2);
        // The bot keeps to the road: it never needs putting back on it.
        Assert.Equal(0, r.GetProperty("rescues").GetInt32());
        // The player's own data and logs are left alone: the run kept its settings in memory.
        Assert.False(Directory.Exists(Path.Combine(tmp, "state")), "the headless race opened the data folder");
        Directory.Delete(tmp, recursive: true);
    }

    [Fact]
    public void A_headless_race_on_a_data_folder_plays_on_its_profile_and_stores_the_results()
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-headless-").FullName;
        string data = Path.Combine(tmp, "data");
        Directory.CreateDirectory(data);
        // A player with 40 coins who has not yet cleared level 1.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{\"format\":1,\"values\":{\"com.torvane.app.totalcoin\":{\"int\":40}}}");

        int won = 0;
        // Both races use the same folder, so the second has to start from what the first stored.
        // With winnings of 150 and 130, say, the total must be 40 + 280 = 320; a second race that
        // began again from 40 would leave 170.
        for (int race = 0; race < 2; race++)
        {
            var run = GameProcess.Run(tmp, "--race", "1", "--bot", "--headless", "--json", "--data-dir", data);
            Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
            Assert.Equal(0, run.ExitCode);
            using var json = JsonDocument.Parse(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            Assert.Equal("isLevelFinish", json.RootElement.GetProperty("end").GetString());
            won += json.RootElement.GetProperty("coins").GetInt32();
        }

        using var stored = new Log();
        // Read back from the file after both processes have ended, so the totals checked are the
        // stored ones and not those the runs reported.
        var settings = SettingsStore.Open(Path.Combine(data, SettingsStore.FileName), stored);
        // Both races' winnings on top of the 40 held, and level 1 cleared with level 2 open.
        Assert.Equal(40 + won, settings.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(1, settings.GetInt(PPs.LevelClear(1)!));
        Assert.Equal(2, settings.GetInt(PPs.PPMAX_LEVEL));
        Directory.Delete(tmp, recursive: true);
    }

    [Fact]
    public void A_headless_race_on_a_folder_another_game_holds_stops_without_touching_it()
    {
        ErrorLines.Expect("is already running on the data folder");
        string tmp = Directory.CreateTempSubdirectory("torvane-headless-").FullName;
        string data = Path.Combine(tmp, "data");
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, SettingsStore.FileName);
        File.WriteAllText(file, "{\"format\":1,\"values\":{\"com.torvane.app.totalcoin\":{\"int\":40}}}");
        // Text and write time are compared as a pair: rewriting the file with the same text would
        // pass on the text alone, but would move the time.
        var before = (File.ReadAllText(file), File.GetLastWriteTimeUtc(file));

        // The test plays the other game by holding the lock in its own process. It must keep it
        // until the child has exited, hence the block round the run, and the state is checked
        // first because a refusal means nothing unless the lock was really taken.
        using (var held = DataFolderLock.Take(data))
        {
            Assert.Equal(DataFolderLockState.Held, held.State);
            var run = GameProcess.Run(tmp, "--race", "1", "--bot", "--headless", "--json", "--data-dir", data);
            Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
            Assert.Equal(DesktopHost.FolderInUseExitCode, run.ExitCode);
            Assert.Contains($"ERROR Torvane Racing is already running on the data folder {data}; this race stops without touching it.", run.Output);
        }
        Assert.Equal(before, (File.ReadAllText(file), File.GetLastWriteTimeUtc(file)));
        Directory.Delete(tmp, recursive: true);
    }
}
