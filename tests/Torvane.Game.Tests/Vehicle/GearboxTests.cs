using Torvane.Game.Vehicle;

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

    [Fact]
    public void Gauges_show_speed_in_the_chosen_unit()
    {
        var t = new DriveFixture();
        Assert.Equal("MPH", t.Car.distanceTypeText!.Value);
        t.Pedals(throttle: 1f);
        t.Roll(50f);
        t.Host.Step();
        Assert.InRange(int.Parse(t.Car.speedText!.Value), 45, 52);

        t.Car.speedType = SpeedType.KPH;
        t.Roll(50f);
        t.Host.Step();
        Assert.InRange(int.Parse(t.Car.speedText.Value), 72, 83);
    }

    [Fact]
    public void Kph_fourth_gear_shows_the_rev_bar_mirrored()
    {
        var t = new DriveFixture();
        t.Car.speedType = SpeedType.KPH;
        t.Pedals(throttle: 1f);
        t.Host.Step();
        t.Car.currentGear = 3;
        t.Roll(90f);
        t.Host.Step();
        Assert.Equal(3, t.Car.currentGear);
        Assert.Equal(0.9f - t.Car.gearFactor, t.Car.RPMSlider!.Value, 4);

        t.Car.speedType = SpeedType.MPH;
        t.Host.Step();
        Assert.Equal(t.Car.gearFactor, t.Car.RPMSlider.Value, 4);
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
}
