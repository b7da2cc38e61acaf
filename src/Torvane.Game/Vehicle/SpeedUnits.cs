namespace Torvane.Game.Vehicle;

/// <summary>Speeds the game names in km/h, shown in the unit the player chose.</summary>
public static class SpeedUnits
{
    public const double KmPerMile = 1.609344;

    /// <summary>
    /// A speed a stretch of track asks for, in the unit shown. Rounded up, so reaching the figure
    /// shown is always enough: 90 km/h is 55.9 mph and shows as 56.
    /// </summary>
    public static int NeededIn(SpeedType unit, int kmh) =>
        unit == SpeedType.MPH ? (int)Math.Ceiling(kmh / KmPerMile) : kmh;
}
