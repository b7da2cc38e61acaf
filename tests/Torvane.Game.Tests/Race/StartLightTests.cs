/*
 * Checks the start lamps and the wheel spin in a small VehicleWorld stepped at a fixed frame time.
 * The lamp test builds its own lamps, calls StartNow and reads which lamps are still active after
 * a given time. The wheel test runs no countdown: it raises the shared isStart flag by hand and
 * compares the wheel's up axis with the expected turn.
 */
using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class StartLightTests
{
    [Theory]
    [InlineData(0.99f, "RRR", false)]
    [InlineData(1.01f, "-RR", false)]
    [InlineData(2.01f, "--R", false)]
    [InlineData(3.01f, "---", false)]
    [InlineData(3.99f, "---", false)]
    [InlineData(4.01f, "---", true)]
    public void Three_red_lamps_go_out_a_second_apart_then_the_green_comes_on(float seconds, string reds, bool green)
    {
        var w = new VehicleWorld();
        // Frames of 0.01 s let the cases sit just either side of a change: at 0.99 s three reds
        // are lit, at 1.01 s the first is out.
        w.Host.FrameTime = 0.01f;
        var lights = w.Add<StartLight>("Start Lights");
        for (int i = 0; i < 3; i++) lights.redLight.Add(w.Engine.Create("Red " + i, lights.Transform).Transform);
        lights.greenLight = w.Engine.Create("Green", lights.Transform).Transform;
        lights.StartNow(1f);
        w.Host.StepSeconds(seconds);

        Assert.Equal(reds, string.Concat(lights.redLight.Select(l => l.GameObject.ActiveSelf ? 'R' : '-')));
        Assert.Equal(green, lights.greenLight.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_wheel_turns_once_a_second_once_the_race_runs_and_never_before()
    {
        var w = new VehicleWorld();
        w.Host.FrameTime = 1f / 64f;
        var wheel = w.Add<WheelRotate>("Wheel");
        wheel.Speed = 360;
        w.Host.StepSeconds(2f);
        Assert.Equal(Quaternion.Identity, wheel.Transform.LocalRotation);

        w.Shared.GameStart.isStart = true;
        // 360 degrees a second for 0.25 s is 90 degrees. Either sign of Z passes, so the direction
        // of spin is left open.
        w.Host.StepSeconds(0.25f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, wheel.Transform.Up) < 1e-3f || Vector3.Distance(Vector3.UnitZ, wheel.Transform.Up) < 1e-3f,
            $"a quarter turn about x puts up along z, not {wheel.Transform.Up}");
        w.Host.StepSeconds(0.75f);
        Assert.True(Vector3.Distance(Vector3.UnitY, wheel.Transform.Up) < 1e-3f, $"a whole turn puts up back up, not {wheel.Transform.Up}");
    }
}
