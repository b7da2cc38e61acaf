/*
 * Exercises the on-screen pedal button in two roles: moving an input axis while it is held, and
 * counting standstill time until the car is declared stuck. Both tests build a VehicleWorld, press
 * and release buttons, advance the host by seconds and read the axis or the shared game-over
 * state.
 */
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class AxisTouchButtonTests
{
    [Fact]
    public void Held_button_drives_its_axis_and_release_takes_one_step_back()
    {
        var w = new VehicleWorld();
        var brake = w.Add<AxisTouchButton>("Brake");
        brake.axisName = "Vertical";
        brake.axisValue = -1f;
        var gas = w.Engine.Create("Gas");
        // The gas presses go through this trigger, which tests the button's wiring as well; the
        // brake's handler is called directly.
        gas.AddComponent<EventTrigger>();
        var gasButton = gas.AddComponent<AxisTouchButton>();
        gasButton.axisName = "Vertical";

        gas.GetComponent<EventTrigger>()!.Raise(PointerEventType.PointerDown);
        w.Host.StepSeconds(1f);
        Assert.Equal(1f, w.Input.GetAxis("Vertical"), 3);

        gas.GetComponent<EventTrigger>()!.Raise(PointerEventType.PointerUp);
        w.Host.StepSeconds(1f);
        // One release step of responseSpeed × frame time, then the axis stays put.
        Assert.Equal(1f - 3f * 0.02f, w.Input.GetAxis("Vertical"), 3);

        brake.OnPointerDown();
        w.Host.StepSeconds(0.1f);
        // The brake continues from where the gas left the axis: 1 − 0.06 = 0.94, then 0.3 down in
        // 0.1 s, giving 0.64.
        Assert.Equal(1f - 3f * 0.02f - 3f * 0.1f, w.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Thirty_seconds_of_standstill_after_a_press_raise_the_stuck_end()
    {
        var w = new VehicleWorld();
        var gas = w.Add<AxisTouchButton>("Gas");
        w.Host.StepSeconds(40f);
        Assert.False(w.Shared.GameOver.isCarStuck); // never pressed: no watchdog

        gas.OnPointerDown();
        w.Host.Step();
        gas.OnPointerUp();
        w.Shared.VehicleController.speed_ = 0;
        w.Host.StepSeconds(20f);
        // Driving does not clear the count; only standing still adds to it.
        w.Shared.VehicleController.speed_ = 40;
        w.Host.StepSeconds(20f);
        Assert.False(w.Shared.GameOver.isCarStuck);
        w.Shared.VehicleController.speed_ = 0;
        // 20 s plus 9.5 s of standstill is 29.5 s, just short of thirty; the next 0.6 s crosses
        // it.
        w.Host.StepSeconds(9.5f);
        Assert.False(w.Shared.GameOver.isCarStuck);
        w.Host.StepSeconds(0.6f);

        Assert.True(w.Shared.GameOver.isCarStuck);
        Assert.False(gas.isLeverOnetime);
        Assert.Equal(0f, gas.StuckTime);
    }
}
