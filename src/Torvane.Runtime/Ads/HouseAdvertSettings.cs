namespace Torvane.Runtime;

/// <summary>How the house adverts behave: whether they load at all, how long a load takes, what a video pays.</summary>
public sealed record HouseAdvertSettings
{
    /// <summary>Off makes every load fail, so the game's failure paths can be played.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>The game runs without a network: every load fails as it would on a phone in flight mode.</summary>
    public bool Offline { get; init; }

    /// <summary>Real seconds a load takes before it reports loaded.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>What a rewarded video watched to the end pays, as its ad unit says.</summary>
    public string RewardType { get; init; } = "coins";

    public double RewardAmount { get; init; } = 1;

    /// <summary>Why a load fails now, or null when adverts can load.</summary>
    internal string? Refusal =>
        Offline ? "No network connection: the game runs offline"
        : !Enabled ? "House adverts are switched off in the configuration"
        : null;
}
