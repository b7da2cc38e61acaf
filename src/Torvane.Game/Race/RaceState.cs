using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>Where a race stands: held on the grid, counting down, running, or over.</summary>
public enum RacePhase
{
    Frozen,
    Counting,
    Racing,
    Ended,
}

/// <summary>How a race ended; each reason has its one end flag in <c>GameOver</c>.</summary>
public enum RaceEnd
{
    None,
    LevelFinish,
    EnemyReach,
    CarCrash,
    TimeOver,
    FuelFinish,
    DontRepair,
    CarStuck,
}

/// <summary>
/// The race's phase and its end reason, one value each. The shared flags (<c>GameStart.isStart</c>,
/// <c>GameOver.isLevelFinish</c> …) are written from them, so every screen reads the same truth
/// and a race ends once: the first end wins and a later one is turned away.
/// </summary>
public sealed class RaceState
{
    readonly SharedState shared;

    RaceState(SharedState shared) => this.shared = shared;

    public RacePhase Phase { get; private set; }
    public RaceEnd End { get; private set; }

    public bool IsEnded => Phase == RacePhase.Ended;

    /// <summary>The engine's race state, made on first use.</summary>
    public static RaceState Of(Engine engine) => engine.TryGet<RaceState>() ?? engine.Add(new RaceState(engine.Shared()));

    /// <summary>A new race, held on the grid: no end, every end flag clear, the race not running.</summary>
    public void Reset()
    {
        Phase = RacePhase.Frozen;
        End = RaceEnd.None;
        Apply();
    }

    /// <summary>Clears an end left from an earlier race, keeping the phase of this one.</summary>
    public void ClearEnd()
    {
        if (Phase == RacePhase.Ended) Phase = RacePhase.Frozen;
        End = RaceEnd.None;
        Apply();
    }

    /// <summary>Writes the shared flags again from the state, over anything another piece wrote into them.</summary>
    public void Refresh() => Apply();

    /// <summary>The start count has begun.</summary>
    public void BeginCount()
    {
        if (Phase == RacePhase.Ended) return;
        Phase = RacePhase.Counting;
        Apply();
    }

    /// <summary>"Go": the race clocks run from here.</summary>
    public void Go()
    {
        if (Phase == RacePhase.Ended) return;
        Phase = RacePhase.Racing;
        Apply();
    }

    /// <summary>Ends the race for <paramref name="reason"/>; false (and nothing changes) when it has already ended.</summary>
    public bool Finish(RaceEnd reason)
    {
        if (Phase == RacePhase.Ended || reason == RaceEnd.None) return false;
        Phase = RacePhase.Ended;
        End = reason;
        Apply();
        return true;
    }

    // The flags follow the state; isStart stays up after an end, as the start count left it.
    void Apply()
    {
        var g = shared.GameOver;
        shared.GameStart.isStart = Phase == RacePhase.Racing || (Phase == RacePhase.Ended && shared.GameStart.isStart);
        g.isLevelFinish = End == RaceEnd.LevelFinish;
        g.isEnemyReach = End == RaceEnd.EnemyReach;
        g.isCarCrash = End == RaceEnd.CarCrash;
        g.isTimeOver = End == RaceEnd.TimeOver;
        g.isFuelfinish = End == RaceEnd.FuelFinish;
        g.isDontRepair = End == RaceEnd.DontRepair;
        g.isCarStuck = End == RaceEnd.CarStuck;
        if (End == RaceEnd.None) g.isGameOver = false;
    }
}
