using System.Numerics;

namespace Torvane.Game.Tests.Vehicle;

public class SettlingTests
{
    // Near top speed on full throttle, a short steering pulse must die away once the wheels are
    // straight: the tyres damp the turn. With the weight carried below the road, the drive pressed
    // the nose down, the light rear gave way and 30–40 % of the turn was still there a second later.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_steering_pulse_at_speed_dies_away_once_the_wheels_are_straight(int car)
    {
        var t = new DriveFixture(car);
        Assert.True(t.DriveUpTo(t.Car.topSpeed - 10f));
        t.Pedals(steering: 0.03f, throttle: 1f);
        t.Host.Step(15);
        float peak = MathF.Abs(t.Body.AngularVelocity.Y);
        t.Pedals(steering: 0f, throttle: 1f);
        t.Host.Step(50);
        float left = MathF.Abs(t.Body.AngularVelocity.Y);
        Assert.True(peak > 0.08f, $"pulse gave only {peak:F3} rad/s");
        Assert.True(left < peak / 4f, $"a second after the pulse still {left / peak:P0} of the turn");
    }

    // Full throttle in the air: a wheel may spin up only to the red line of the gear. Unchecked it
    // reached 17 times the road speed and kept it long after landing, leaving no grip to steer by.
    [Fact]
    public void A_driven_wheel_in_the_air_stops_at_the_red_line_and_lands_near_road_speed()
    {
        var t = new DriveFixture();
        Assert.True(t.DriveUpTo(45f));
        var p = t.Player.Transform.Position;
        t.Player.Transform.Position = p + new Vector3(0f, 12f, 0f);
        t.Roll(45f);
        t.Host.StepSeconds(1.2f);
        var wheel = t.Car.wheelColliders[0]!;
        Assert.False(wheel.IsGrounded);
        float rimMph = wheel.AngularVelocity * wheel.Radius * Torvane.Game.Vehicle.VehicleController.MphPerMetrePerSecond;
        Assert.InRange(rimMph, t.Car.RedLineMph * 0.9f, t.Car.RedLineMph * 1.05f);

        Assert.True(t.Host.StepUntil(() => wheel.IsGrounded, 300));
        t.Host.StepSeconds(1f);
        wheel.GetGroundHit(out var hit);
        Assert.True(MathF.Abs(hit.ForwardSlip) < 1f, $"still spinning at slip {hit.ForwardSlip:F2} a second after landing");
    }
}
