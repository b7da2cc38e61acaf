using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The pieces of the shared race content ("CommonData"): each adds its objects under the
/// template's root (the race screen, the results and pause panels, the cameras, the sounds ...).
/// One line per piece, so a new piece never rewrites another's.
/// </summary>
public static class CommonDataParts
{
    public static readonly Action<Engine, GameObject>[] All =
    [
        CamerasContent.Build,
        DamageGaugeContent.Build,
        ResultsContent.Build,
        PauseContent.Build,
        RaceScreenContent.Build,
        RaceSoundsContent.Build,
        FuelShopContent.Build,
    ];
}
