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

    // A boost needs more than one unit and costs one unit plus a frame's share of the stock.
    [Theory]
    [InlineData(1.5f, true, 0.47f)] // 1.5 − 1.5 × 0.02 − 1
    [InlineData(1f, false, 1f)]
    [InlineData(0.5f, false, 0.5f)]
    public void A_boost_takes_its_cost_from_the_stock(float stock, bool boosts, float left)
    {
        var t = WithStock(stock);
        t.Car.NitroOn();
        Assert.Equal(left, t.Store.GetFloat(PPs.PPTOTALNITRO), 4);
        Assert.Equal(boosts, t.Car.nitroOn);
        Assert.Equal(boosts, t.Engine.Shared().VehicleController.NitroGet_);
        // The boost adds its 25 mph of top speed and 2500 of torque to the car's 125 and 5000.
        Assert.Equal(boosts ? 150f : 125f, t.Car.topSpeed);
        Assert.Equal(boosts ? 7500f : 5000f, t.Car.fullTorqueOverAllWheels);
        Assert.Equal(boosts ? 10f : 0f, t.Car.nitroSlider!.Value);
        Assert.Equal(boosts, t.Car.nitroFX!.ActiveSelf);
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
        Assert.Equal(7.04f, t.Car.nitroSlider!.Value, 0.001f); // 10 − 2 s × 1.48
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
