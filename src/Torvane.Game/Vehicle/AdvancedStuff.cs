namespace Torvane.Game.Vehicle;

/// <summary>The stunt detector's finer settings.</summary>
public sealed class AdvancedStuff
{
    /// <summary>Find the score label by the name "Score".</summary>
    public bool autoFindController;

    /// <summary>Sideways tyre slip from which the car counts as drifting.</summary>
    public float slipLimit = 0.3f;
}
