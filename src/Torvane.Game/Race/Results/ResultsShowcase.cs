using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

/// <summary>
/// Opens the win screen of a made-up race, for looking at the screen outside a race (screenshots,
/// layout checks): the end, level, score and time set here; a win has its time and score stars stored.
/// </summary>
public sealed class ResultsShowcase : Component
{
    /// <summary>Which end the made-up race had.</summary>
    public enum End { Win, Lost, Crash, TimeOver }

    public End end = End.Win;
    public int level = 3;
    public int score = 120;
    public float raceTime = 95.4f;

    protected override void Start()
    {
        var shared = this.Shared();
        var store = Engine.Get<SettingsStore>();
        int n = Math.Clamp(level, 1, PPs.TOTAL_LEVEL);
        shared.GameLoader.CurretnLevel = n;
        shared.GameLoader.MaxLevel = Math.Max(shared.GameLoader.MaxLevel, n);
        if (shared.GameLoader.LevelFinishTimeLimite.Length == 0) shared.GameLoader.LevelFinishTimeLimite = (int[])LevelLimits.FinishTimeLimit.Clone();
        if (end == End.Win)
        {
            store.SetInt(PPs.LevelTime(n)!, 1);
            store.SetInt(PPs.LevelScore(n)!, 1);
            store.Save();
        }
        var over = shared.GameOver;
        over.isLevelFinish = end == End.Win;
        over.isEnemyReach = end == End.Lost;
        over.isCarCrash = end == End.Crash;
        over.isTimeOver = end == End.TimeOver;
        over.isGameOver = end != End.Win;
        // Failure ends carry no score.
        over.CurrentScore = end is End.Win or End.Lost ? score : 0;
        over.total_Time = raceTime;

        var canvas = Engine.Find("CanvasGameOver");
        if (canvas is null || canvas.Transform.ChildCount == 0)
        {
            Engine.Log.Warning("ResultsShowcase: no \"CanvasGameOver\" with a results panel to open.");
            return;
        }
        canvas.Transform.GetChild(0).GameObject.SetActive(true);
    }
}
