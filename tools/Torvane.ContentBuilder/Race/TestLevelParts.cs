using Torvane.ContentBuilder.Tracks;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The pieces of a level: each adds its objects under the level template's root (the opponents
/// and their paths, the pickups, the camera volumes ...), placed along the level's track.
/// One line per piece, so a new piece never rewrites another's.
/// </summary>
public static class TestLevelParts
{
    public static readonly Action<Engine, GameObject, TrackLevel>[] All =
    [
        OpponentsContent.Build,
        TrackFeaturesContent.Build,
    ];
}
