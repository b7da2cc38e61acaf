using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class NitroTests
{
    static DriveFixture WithStock(float stock)
    {
        var t = new DriveFixture();
        t.Store.SetFloat(PPs.PPTOTALNITRO, stock);
        t.Host.Step();
        return t;
    }

    [Fact]
    public void A_boost_costs_one_unit_and_a_frame_share_of_the_stock()
    {
        var t = WithStock(1.5f);
        t.Car.NitroOn();
        Assert.Equal(0.47f, t.Store.GetFloat(PPs.PPTOTALNITRO), 4);
        Assert.True(t.Car.nitroOn);
        Assert.True(t.Engine.Shared().VehicleController.NitroGet_);
        Assert.Equal(125f + t.Car.nitroTopSpeed, t.Car.topSpeed);
        Assert.Equal(10f, t.Car.nitroSlider!.Value);
        Assert.True(t.Car.nitroFX!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_stock_of_one_or_less_gives_no_boost(float stock)
    {
        var t = WithStock(stock);
        t.Car.NitroOn();
        Assert.False(t.Car.nitroOn);
        Assert.Equal(stock, t.Store.GetFloat(PPs.PPTOTALNITRO));
        Assert.Equal(125f, t.Car.topSpeed);
    }

    [Theory]
    [InlineData(3f, 3f)] // let go early: the boost ends at release
    [InlineData(8f, 5f)] // held on: the boost ends at five seconds
    public void Holding_the_nitro_key_boosts_until_release_or_five_seconds(float held, float expectedEnd)
    {
        var t = WithStock(5f);
        var shared = t.Engine.Shared().VehicleController;
        t.Input.KeyDown(Key.LeftShift);
        t.Host.Step();
        Assert.True(shared.NitroGet_);
        double started = t.Engine.Time.Time;

        double ended = -1;
        for (int i = 0; i < 500 && ended < 0; i++)
        {
            if (t.Engine.Time.Time - started >= held) t.Input.KeyUp(Key.LeftShift);
            t.Host.Step();
            if (!shared.NitroGet_) ended = t.Engine.Time.Time - started;
        }
        Assert.InRange(ended, expectedEnd - 0.05, expectedEnd + 0.05);
        Assert.False(t.Car.nitroOn);
        Assert.False(t.Car.nitroFX!.ActiveSelf);
        // No stored performance yet: the car gets back what it had before the boost.
        Assert.Equal(125f, t.Car.topSpeed);
        Assert.Equal(5000f, t.Car.fullTorqueOverAllWheels);
    }

    [Fact]
    public void Boost_end_restores_the_stored_performance_of_the_chosen_car()
    {
        var t = WithStock(5f);
        t.Store.SetFloat(PPs.PPCAR_SPEED_PISTON_1, 110f);
        t.Store.SetFloat(PPs.PPCAR_TORQUE_ENGIN_1, 4200f);
        t.Car.NitroOn();
        t.Car.NitroOff();
        Assert.Equal(110f, t.Car.topSpeed);
        Assert.Equal(4200f, t.Car.fullTorqueOverAllWheels);
    }

    [Fact]
    public void Nitro_bar_drains_from_ten_at_148_a_second()
    {
        var t = WithStock(5f);
        t.Car.NitroOn();
        t.Host.StepSeconds(2f);
        Assert.Equal(10f - 2f * 1.48f, t.Car.nitroSlider!.Value, 1);
        t.Host.StepSeconds(6f);
        Assert.False(t.Car.isNitro);
        Assert.Equal(0f, t.Car.nitroSlider.Value);
    }

    [Fact]
    public void A_negative_stored_stock_stops_a_running_boost()
    {
        var t = WithStock(5f);
        t.Car.NitroOn();
        t.Store.SetFloat(PPs.PPTOTALNITRO, -1f);
        t.Host.Step();
        Assert.False(t.Car.nitroOn);
        Assert.Equal(0f, t.Car.nitroAmount);
        Assert.Equal(-1f, t.Store.GetFloat(PPs.PPTOTALNITRO));
    }
}
