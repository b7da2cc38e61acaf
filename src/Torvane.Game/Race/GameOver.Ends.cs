using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

public sealed partial class GameOver
{
    /// <summary>The player crossed the finish first: coins for the stunts and the place, the stars, the results.</summary>
    public void PlayerReachAtFinishPoint()
    {
        if (Race.IsEnded) return;
        var g = Shared.GameOver;
        Time_ = false;
        int stunts = Store.GetInt(PPs.PPTOTALSCORE);
        var economy = Economy.Of(Engine);
        if (g.isTimeup)
        {
            g.CurrentScore = stunts + economy.WinWithinTime;
            SetFixedTimeTaskCmplt();
        }
        else g.CurrentScore = stunts + economy.WinAfterTime;
        StopOtherSound();
        SetStaticScoreDone();
        Credit(g.CurrentScore);
        Race.Finish(RaceEnd.LevelFinish);
        PrepareGameOver();
    }

    /// <summary>An opponent crossed first: the stunt points are still paid, and may earn the score star.</summary>
    public void OtherReachAtFinishPoint()
    {
        if (Race.IsEnded) return;
        var g = Shared.GameOver;
        Time_ = false;
        g.CurrentScore = Store.GetInt(PPs.PPTOTALSCORE);
        StopOtherSound();
        SetStaticScoreDone();
        Credit(g.CurrentScore);
        Race.Finish(RaceEnd.EnemyReach);
        PrepareGameOver();
    }

    /// <summary>The extra-time prompt's "No": the time is over.</summary>
    public void NotNeedExtraTime()
    {
        if (!Race.Finish(RaceEnd.TimeOver)) return;
        StopOtherSound();
        PrepareGameOver();
        Time_ = false;
    }

    /// <summary>The fuel panel closed without a refill. The race clock keeps running until the results stop it.</summary>
    public void PlayerFuelFinish()
    {
        if (!Race.Finish(RaceEnd.FuelFinish)) return;
        bool flag = Shared.GameOver.isFuelfinish;
        Engine.Log.Info("Before GameOver " + (flag ? "True" : "False"));
        Engine.Log.Info("After GameOver " + (flag ? "True" : "False"));
        OpenResults();
        StopOtherSound();
    }

    /// <summary>The repair prompt's "No": the car is too damaged to go on.</summary>
    public void PlayerDontRepair()
    {
        if (!Race.Finish(RaceEnd.DontRepair)) return;
        StopOtherSound();
        Time_ = false;
        PrepareGameOver();
    }

    /// <summary>Silences the scene and opens the results panel.</summary>
    public void PrepareGameOver()
    {
        StopOtherSound();
        var panel = OpenResults();
        if (panel is not null) Engine.Log.Info("PrepareGameOver " + panel.Name);
    }

    /// <summary>Switches off every sound source of the scene, the music with them.</summary>
    public void StopOtherSound()
    {
        for (int i = 0; i < audio_.Count; i++) audio_[i].Enabled = false;
        if (audio_music is not null) audio_music.Enabled = false;
    }

    /// <summary>The time star of the current level (levels 1 … 15).</summary>
    public void SetFixedTimeTaskCmplt()
    {
        if (PPs.LevelTime(Shared.GameLoader.CurretnLevel) is not { } key) return;
        Store.SetInt(key, 1);
        Store.Save();
    }

    /// <summary>The score star of the current level, at a race score of 70 or more.</summary>
    public void SetStaticScoreDone()
    {
        if (Shared.GameOver.CurrentScore < ScoreStar) return;
        if (PPs.LevelScore(Shared.GameLoader.CurretnLevel) is not { } key) return;
        Store.SetInt(key, 1);
        Store.Save();
    }

    /// <summary>Hides the alarm button of the race controls.</summary>
    public void OnClickAlarmoff() => Engine.Find("CanvasInput")?.Transform.Find("Canvas/btnOffAlarm")?.GameObject.SetActive(false);

    void Credit(int coins)
    {
        Store.SetInt(PPs.TOTAL_COIN, Store.GetInt(PPs.TOTAL_COIN) + coins);
        Store.Save();
    }

    GameObject? OpenResults()
    {
        var root = Engine.Find(ResultsRootName);
        if (root is null || root.Transform.ChildCount == 0)
        {
            if (!warnedNoResults) Engine.Log.Warning($"GameOver: no \"{ResultsRootName}\" panel; the race ends without its results screen.");
            warnedNoResults = true;
            return null;
        }
        var panel = root.Transform.GetChild(0).GameObject;
        panel.SetActive(true);
        return panel;
    }
}
