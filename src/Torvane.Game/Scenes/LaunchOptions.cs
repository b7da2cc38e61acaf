namespace Torvane.Game.Scenes;

/// <summary>
/// How the game was started, as the host tells it: an engine service the scenes read. A game
/// without one runs as normal.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The sandbox car drives itself: a run-up, then a held drift round the marked circle.</summary>
    public bool Demo { get; init; }

    /// <summary>Opens a race of this level straight away (null: the game starts at its title).</summary>
    public int? Race { get; init; }

    /// <summary>In a race, the bot drives the player's car.</summary>
    public bool Bot { get; init; }

    /// <summary>With <see cref="Bot"/>: the bot drives through the steering and pedal keys only.</summary>
    public bool BotKeys { get; init; }

    /// <summary>The game runs without a network: every advert load fails, as in flight mode.</summary>
    public bool Offline { get; init; }
}
