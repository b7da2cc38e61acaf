using System.Text.Json;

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
}
