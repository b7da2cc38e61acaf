using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The pieces of the test level: each adds its objects under the level template's root (the
/// opponents and their paths, the pickups, the camera volumes ...), placed along <see cref="TestTrack"/>.
/// One line per piece, so a new piece never rewrites another's.
/// </summary>
public static class TestLevelParts
{
    public static readonly Action<Engine, GameObject>[] All =
    [
        OpponentsContent.Build,
        TrackFeaturesContent.Build,
    ];
}
