using Torvane.Game.State;

namespace Torvane.Game.Race.Results;

/// <summary>Which banner picture a failure shows.</summary>
public enum FailureIcon { Crash, Time, Fuel, Repair }

/// <summary>A failure end's banner: its message and picture.</summary>
public readonly record struct FailureMessage(string Message, FailureIcon Icon);

/// <summary>The failure banners, in the order the referee's flags are tested: the first flag set wins.</summary>
public static class FailureMessages
{
    public static readonly FailureMessage Crash = new("Car is Crash !!", FailureIcon.Crash);
    public static readonly FailureMessage TimeOver = new("Time is Over !!", FailureIcon.Time);
    public static readonly FailureMessage Stuck = new("Car is Stuck !!", FailureIcon.Crash);
    public static readonly FailureMessage Fuel = new("Fuel is Finish !!", FailureIcon.Fuel);
    public static readonly FailureMessage Damage = new("Car fully damage !!", FailureIcon.Repair);

    /// <summary>The banner of the first failure flag set, or null when the race did not fail.</summary>
    public static FailureMessage? First(GameOverState over)
    {
        if (over.isCarCrash) return Crash;
        if (over.isTimeOver) return TimeOver;
        if (over.isCarStuck) return Stuck;
        if (over.isFuelfinish) return Fuel;
        if (over.isDontRepair) return Damage;
        return null;
    }
}
