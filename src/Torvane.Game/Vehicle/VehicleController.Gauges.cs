/*
 * Ties the car to its speed, gear, rev and nitro widgets, and measures the speed the drive code
 * works by. FindGauges fills the widget fields by name, and a widget that isn't found stays null
 * and is skipped. UpdateUI runs in each normal drive step after the gear is settled and stores
 * speed, driveSpeed and GearShown. The next step's drive limits and gearbox read those back, so
 * UpdateUI matters even with no gauge on screen.
 */
using System.Globalization;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

public sealed partial class VehicleController
{
    static readonly string[] gearNumbers = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];
    readonly SpeedLabel speedLabel = new();

    void FindGauges()
    {
        speedText = Widget<Text>(speedTextName);
        gearText = Widget<Text>(gearTextName);
        RPMSlider = Widget<Slider>(RPMSliderName);
        distanceTypeText = Widget<Text>(distanceTypeName);
        nitroSlider = Widget<Slider>(nitroSliderName);
        speedTextDashboard = Widget<Text>(speedTextDashboardName);
        gearTextDashboard = Widget<Text>(gearTextDashboardName);
        RPMSliderDashboard = Widget<Slider>(RPMSliderDashboardName);
        distanceTypeTextDashboard = Widget<Text>(distanceTypeDashboardName);
        nitroSliderDashboard = Widget<Slider>(nitroSliderDashboardName);
        // Only the main set is checked here; missing dashboard widgets raise no warning.
        if (speedText is null || gearText is null || RPMSlider is null || distanceTypeText is null || nitroSlider is null)
            Engine.Log.Warning("VehicleController: race gauges missing; the car drives without them.");
        // The speed texts are made now, as the race loads, not on the gauge's first reading.
        SpeedLabel.Prepare();
    }

    T? Widget<T>(string name) where T : class => Engine.Find(name)?.GetComponent<T>();

    void ShowUnitLabel()
    {
        // Any other unit leaves the labels as they are, and UpdateUI then reports a speed of 0.
        string? unit = speedType switch { SpeedType.MPH => "MPH", SpeedType.KPH => "KPH", _ => null };
        if (unit is null) return;
        if (distanceTypeText is not null) distanceTypeText.Value = unit;
        if (distanceTypeTextDashboard is not null) distanceTypeTextDashboard.Value = unit;
    }

    void UpdateUI()
    {
        float v = rbody?.Velocity.Length() ?? 0f;
        speed = speedType switch { SpeedType.MPH => v * MphPerMetrePerSecond, SpeedType.KPH => v * 3.6f, _ => 0f };
        driveSpeed = v * MphPerMetrePerSecond;
        string shown = speedLabel.For(speed);
        if (speedText is not null) speedText.Value = shown;
        if (speedTextDashboard is not null) speedTextDashboard.Value = shown;

        if (manual)
        {
            if (gearText is null) return;
            ShowGear(currentGear switch { 0 => "N", -1 => "R", _ => GearNumber(currentGear) });
            return;
        }
        // The later write wins: in gear 0 this writes N, then any throttle replaces it with 1.
        // Coasting in a higher gear writes nothing, so the last number stays.
        if (BrakeInput > 0f && reversing && speed >= 1f) ShowGear("R");
        else if (currentGear == 0) ShowGear("N");
        if (AccelInput > 0f) ShowGear(GearNumber(currentGear + 1));
    }

    void ShowGear(string text)
    {
        GearShown = text;
        if (gearText is not null) gearText.Value = text;
        if (gearTextDashboard is not null) gearTextDashboard.Value = text;
    }

    static string GearNumber(int n) => n >= 1 && n <= gearNumbers.Length ? gearNumbers[n - 1] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ready-made speed texts, so the gauge makes no new string each step.</summary>
    sealed class SpeedLabel
    {
        static readonly string[] table = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

        /// <summary>
        /// Reading the length forces the static table to be built now.
        /// </summary>
        public static void Prepare() => _ = table.Length;

        public string For(float value)
        {
            // Halves round up, so 56.5 shows as 57; from 1000 on, the text is formatted afresh.
            int whole = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
            return whole >= 0 && whole < table.Length ? table[whole] : whole.ToString(CultureInfo.InvariantCulture);
        }
    }
}
