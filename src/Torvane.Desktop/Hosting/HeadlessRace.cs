using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Torvane.Game.Race;
using Torvane.Game.Race.Cameras;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// A race with no window, as fast as the machine runs it, at 1/60 s a frame: the race scene opened
/// on the asked level, played to its end (or for --frames N), then a one-line account of it. With
/// --data-dir the race is played on that folder's profile and its results are stored there, as a
/// windowed race stores them; without it the settings are kept in memory only, so a run never
/// touches the player's stored progress.
/// </summary>
public static class HeadlessRace
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a race may take before the run gives up on it: ten minutes of racing.</summary>
    public const int DefaultFrames = 60 * 60 * 10;

    public static int Run(DesktopOptions options, Action<Engine> install)
    {
        var wall = Stopwatch.StartNew();
        using var log = new Log { ToConsole = true };
        var paths = options.DataDir is { } dir ? DataPaths.Resolve(dir) : null;
        using var folderLock = paths is null ? null : DataFolderLock.Take(paths.DataDir);
        SettingsStore? settings = null;
        if (paths is not null && folderLock is not null)
        {
            if (folderLock.State == DataFolderLockState.HeldElsewhere)
            {
                log.Error($"{DesktopHost.Title} is already running on the data folder {folderLock.Folder}; this race stops without touching it.");
                return DesktopHost.FolderInUseExitCode;
            }
            if (folderLock.State == DataFolderLockState.Unavailable)
                log.Warning($"The data folder {folderLock.Folder} could not be locked ({folderLock.Problem}); a second game on it would go unnoticed");
            settings = SettingsStore.Open(paths, log, folderLock);
            log.Info($"Data folder: {folderLock.Folder}");
        }
        var engine = GameEngine.Build(new EngineSetup { Log = log, Settings = settings, Install = install });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        var store = engine.Get<SettingsStore>();
        engine.Scenes.LoadImmediately(DesktopHost.RaceScene);
        int coinsBefore = store.GetInt(PPs.TOTAL_COIN);
        // The level raced: a win moves the player on to the next one.
        int level = engine.Shared().GameLoader.CurretnLevel;

        var host = new HeadlessHost(engine, FrameTime);
        var race = RaceState.Of(engine);
        int limit = options.Frames ?? DefaultFrames;
        int frames = 0;
        var offRoad = new OffRoadClock(engine);
        var framing = new CarFraming(engine);
        while (frames < limit && !race.IsEnded)
        {
            host.Step();
            offRoad.Frame(FrameTime);
            framing.Measure();
            frames++;
        }
        // A frame more, for the results screen to take the end in.
        if (race.IsEnded) host.Step();

        var shared = engine.Shared();
        int Star(string? key) => key is null ? 0 : store.GetInt(key);
        var report = new Dictionary<string, object?>
        {
            ["end"] = FlagOf(race.End),
            ["CurrentScore"] = shared.GameOver.CurrentScore,
            ["coins"] = store.GetInt(PPs.TOTAL_COIN) - coinsBefore,
            ["stars"] = Star(PPs.LevelClear(level)) + Star(PPs.LevelTime(level)) + Star(PPs.LevelScore(level)),
            ["total_Time"] = Math.Round(shared.GameOver.total_Time, 3),
            ["off_road_seconds"] = Math.Round(offRoad.Seconds, 2),
            ["rescues"] = CarRescue.Of(engine)?.Rescues ?? 0,
            ["frames"] = frames,
            ["out_of_view_frames"] = framing.OutOfViewFrames,
            ["wall_seconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
        };
        if (options.Json) Console.WriteLine(JsonSerializer.Serialize(report));
        else
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Race of level {level}: {report["end"] ?? "no end"} after {shared.GameOver.total_Time:0.00} s, score {shared.GameOver.CurrentScore}, coins {report["coins"]}"));
        return race.IsEnded ? 0 : 1;
    }

    /// <summary>The end flag that a race's end raised, by its shared name.</summary>
    public static string? FlagOf(RaceEnd end) => end switch
    {
        RaceEnd.LevelFinish => "isLevelFinish",
        RaceEnd.EnemyReach => "isEnemyReach",
        RaceEnd.CarCrash => "isCarCrash",
        RaceEnd.TimeOver => "isTimeOver",
        RaceEnd.FuelFinish => "isFuelfinish",
        RaceEnd.DontRepair => "isDontRepair",
        RaceEnd.CarStuck => "isCarStuck",
        _ => null,
    };
}
