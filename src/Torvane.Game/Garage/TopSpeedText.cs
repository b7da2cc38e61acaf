using System.Globalization;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>A car's top speed on its garage card, in the unit chosen on the settings screen, written as the card shows.</summary>
public sealed class TopSpeedText : Component
{
    public Text? text;

    /// <summary>The garage car whose figures the card shows; its top speed is taken as the text shows.</summary>
    public CarFigures? car;

    /// <summary>The car's top speed, miles per hour: the named car's, or as set where no car is named.</summary>
    public float mph;

    protected override void OnEnable()
    {
        if (car is not null) mph = car.topSpeed;
        var store = Engine.TryGet<SettingsStore>();
        if (text is not null) text.Value = For(store is null ? SpeedType.MPH : RaceChoices.Unit(store), mph);
    }

    /// <summary>"125 mph" or "201 km/h": to the nearest whole unit.</summary>
    public static string For(SpeedType unit, float mph) => unit == SpeedType.KPH
        ? Math.Round(mph * SpeedUnits.KmPerMile, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + " km/h"
        : Math.Round((double)mph, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + " mph";
}
