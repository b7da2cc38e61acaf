namespace Torvane.Game.Scenes;

/// <summary>
/// How the game was started, as the host tells it: an engine service the scenes read. A game
/// without one runs as normal.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The sandbox car drives itself: a run-up, then a held drift round the marked circle.</summary>
    public bool Demo { get; init; }
}
