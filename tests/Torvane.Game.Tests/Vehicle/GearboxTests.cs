using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class GearboxTests
{
    [Theory]
    [InlineData(0, 30f, 1)] // share 0.24 is past 0.2: up a gear
    [InlineData(1, 20f, 0)] // share 0.16 is below 0.2: down a gear
    [InlineData(1, 30f, 1)] // inside gear 1's band: stays
    [InlineData(3, 110f, 4)]
    public void Automatic_gearbox_shifts_by_share_of_top_speed(int gear, float mph, int expected)
    {
        var t = new DriveFixture();
        t.Pedals(throttle: 1f);
        t.Host.Step();
        Assert.Equal("1", t.Car.gearText!.Value);
        t.Car.currentGear = gear;
        t.Roll(mph);
        t.Host.Step();
        Assert.Equal(expected, t.Car.currentGear);
        Assert.Equal((expected + 1).ToString(), t.Car.gearText!.Value);
    }

    [Fact]
    public void Released_throttle_in_first_gear_shows_neutral_and_holds_the_gear()
    {
        var t = new DriveFixture();
        t.Pedals(throttle: 0f);
        t.Host.Step();
        Assert.Equal("N", t.Car.gearText!.Value);

        t.Roll(30f);
        t.Host.Step();
        Assert.Equal(0, t.Car.currentGear);
        Assert.Equal(0f, t.Car.gearSpeedRange);
        Assert.Equal("N", t.Car.gearText.Value);
        Assert.Equal(0f, t.Car.gearFactor);
    }

    // 50 mph is 80.47 km/h; in the fourth gear the KPH rev bar runs mirrored.
    [Theory]
    [InlineData(SpeedType.MPH, "MPH", "50", false)]
    [InlineData(SpeedType.KPH, "KPH", "80", true)]
    public void Gauges_show_speed_and_revs_in_the_chosen_unit(SpeedType unit, string label, string speedShown, bool mirroredInFourth)
    {
        var t = new DriveFixture(unit: unit);
        Assert.Equal(label, t.Car.distanceTypeText!.Value);
        t.Pedals(throttle: 1f);
        t.Roll(50f);
        t.Host.Step();
        Assert.Equal(speedShown, t.Car.speedText!.Value);

        t.Car.currentGear = 3;
        t.Roll(90f);
        t.Host.Step();
        Assert.Equal(3, t.Car.currentGear);
        Assert.Equal(mirroredInFourth ? 0.9f - t.Car.gearFactor : t.Car.gearFactor, t.Car.RPMSlider!.Value, 4);
    }

    [Fact]
    public void Manual_gearbox_shifts_on_its_keys_once_per_press()
    {
        var t = new DriveFixture();
        t.Car.manual = true;
        t.Pedals(throttle: 1f);
        t.Input.KeyDown(Runtime.Key.E);
        t.Host.Step(5);
        Assert.Equal(1, t.Car.currentGear);
        Assert.Equal("1", t.Car.gearText!.Value);
        t.Input.KeyUp(Runtime.Key.E);
        t.Host.Step();
        t.Input.KeyDown(Runtime.Key.E);
        t.Host.Step();
        Assert.Equal(2, t.Car.currentGear);
        Assert.Equal(t.Car.minRPM, t.Car.gearFactor, 1);
    }

    // Manual gearbox, 5 gears, top speed 125: one press of shift up (E) or shift down (Q).
    [Theory]
    [InlineData(2, 0f, Key.E, 3, "3")]
    [InlineData(4, 0f, Key.E, 4, "4")]   // the top gear: no higher
    [InlineData(2, 30f, Key.Q, 1, "1")]  // share 0.24 is below gear 2's 0.4: down a gear
    [InlineData(2, 60f, Key.Q, 2, "2")]  // share 0.48 is not: the gear holds
    [InlineData(0, 0f, Key.Q, -1, "R")]  // down from first is reverse
    [InlineData(-1, 0f, Key.Q, -1, "R")] // and reverse is the lowest
    public void Manual_gearbox_shift_rules(int gear, float mph, Key key, int expected, string shown)
    {
        var t = new DriveFixture();
        t.Car.manual = true;
        t.Car.currentGear = gear;
        t.Roll(mph);
        t.Host.Step();
        t.Input.KeyDown(key);
        t.Host.Step();

        Assert.Equal(expected, t.Car.currentGear);
        Assert.Equal(shown, t.Car.gearText!.Value);
        if (expected != gear) Assert.Equal(t.Car.minRPM, t.Car.gearFactor);
    }
}
