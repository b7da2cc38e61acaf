using Torvane.Game.Content;
using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Garage;

/// <summary>
/// Every level as a player reaches it: the title fetches the shared race content, the menu's loader
/// panel fetches the level's bundle from the game's own content server, and the bot races it home
/// inside the level's time limit.
/// </summary>
public sealed class TrackDownloadRaceTests : IAsyncLifetime
{
    ServedGame? served;

    public async Task InitializeAsync() => served = await ServedGame.Start();

    public async Task DisposeAsync()
    {
        if (served is not null) await served.DisposeAsync();
    }

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= LoadAssets.Levels; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_a_downloaded_level_within_its_limit(int level)
    {
        var (engine, host) = served!.Game("level" + level, new LaunchOptions { Bot = true, Offline = true });
        ServedGame.Until(host, () => engine.Find("Touch to start") is { ActiveInHierarchy: true }, "the title's touch to start");
        Assert.NotNull(engine.Shared().LoadAssetsCommon.cmndata);

        host.Press("Touch to start");
        ServedGame.Until(host, () => engine.Scenes.Active.Name == "MainMenu", "the menu");
        host.Step(2);
        engine.Shared().GameLoader.CurretnLevel = level;
        Assert.True(Screens.Open(engine, "CanvLoader"));
        ServedGame.Until(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene && engine.Find(LoadAssets.TemplateName(level) + "(Clone)") is not null,
            "the race of level " + level);
        // The track came in its bundle, not from the content folder: the shared content and the level are in the cache.
        Assert.NotNull(engine.Shared().LoadAssets.Level(level));
        Assert.True(Directory.EnumerateFiles(served!.CacheOf("level" + level), "*", SearchOption.AllDirectories).Count() >= 2, "the level's bundle is not in the download cache");

        int limit = LevelLimits.FinishTimeLimit[level - 1];
        host.FrameTime = 1f / 32f;
        var race = RaceState.Of(engine);
        for (int i = 0; i < (limit + 10) * 32 && !race.IsEnded; i++) host.Step();

        Assert.Equal(RaceEnd.LevelFinish, race.End);
        Assert.True(engine.Shared().GameOver.total_Time < limit, $"level {level} finished at {engine.Shared().GameOver.total_Time:0.0} s, over its {limit} s");
    }
}
