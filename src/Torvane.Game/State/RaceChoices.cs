using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>
/// The settings screen's choices a race reads: the gearbox, the speed unit and the track map. A
/// missing or stray stored value reads as the first-run choice: automatic, miles per hour, map on.
/// </summary>
public static class RaceChoices
{
    /// <summary>Stored gearbox values.</summary>
    public const int Automatic = 0, Manual = 1;

    public static bool IsManual(SettingsStore store) => store.GetInt(PPs.PPGEARBOX) == Manual;

    public static SpeedType Unit(SettingsStore store) =>
        store.GetInt(PPs.PPSPEED_UNIT) == (int)SpeedType.KPH ? SpeedType.KPH : SpeedType.MPH;

    /// <summary>The map shows unless it was switched off (stored 0).</summary>
    public static bool TrackMapShown(SettingsStore store) => !store.HasKey(PPs.PPMap_TRACK) || store.GetInt(PPs.PPMap_TRACK) != 0;

    public static void SetManual(SettingsStore store, bool manual) => Store(store, PPs.PPGEARBOX, manual ? Manual : Automatic);

    public static void SetUnit(SettingsStore store, SpeedType unit) => Store(store, PPs.PPSPEED_UNIT, (int)unit);

    public static void SetTrackMap(SettingsStore store, bool shown) => Store(store, PPs.PPMap_TRACK, shown ? 1 : 0);

    static void Store(SettingsStore store, string key, int value)
    {
        store.SetInt(key, value);
        store.Save();
    }
}
