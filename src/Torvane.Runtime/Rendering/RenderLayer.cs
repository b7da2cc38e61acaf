namespace Torvane.Runtime;

/// <summary>What kind of thing a renderer draws, for the draw distances a quality preset sets.</summary>
public enum RenderLayer
{
    /// <summary>Cars, the road and anything the race needs: drawn as far as the camera sees.</summary>
    Default,

    /// <summary>Trees, rocks, buildings and the like: drawn out to the preset's scenery distance.</summary>
    Scenery,

    /// <summary>Shadow patches on the ground: drawn out to the preset's shadow distance.</summary>
    Shadow,
}
