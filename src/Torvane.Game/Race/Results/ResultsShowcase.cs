using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

/// <summary>
/// Opens the win screen of a made-up race, for looking at the screen outside a race (screenshots,
/// layout checks): the level, score and time set here, with its time and score stars stored.
/// </summary>
public sealed class ResultsShowcase : Component
{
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
        store.SetInt(PPs.LevelTime(n)!, 1);
        store.SetInt(PPs.LevelScore(n)!, 1);
        store.Save();
        shared.GameOver.isLevelFinish = true;
        shared.GameOver.CurrentScore = score;
        shared.GameOver.total_Time = raceTime;

        var canvas = Engine.Find("CanvasGameOver");
        if (canvas is null || canvas.Transform.ChildCount == 0)
        {
            Engine.Log.Warning("ResultsShowcase: no \"CanvasGameOver\" with a results panel to open.");
            return;
        }
        canvas.Transform.GetChild(0).GameObject.SetActive(true);
    }
}
