using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The race screen's minimap: a camera high above the player's car drawing the track into a
/// picture, with the player and the opponents as markers. Its zoom is how many world units it shows.
/// </summary>
public sealed class MiniMap : Component
{
    /// <summary>The far zoom, world units across the map.</summary>
    public const float Far = 600f;

    /// <summary>The near zoom, world units across the map.</summary>
    public const float Near = 60f;

    /// <summary>World units across the map (the zoom button toggles between 60 and 600).</summary>
    public float zoom = Far;
}
