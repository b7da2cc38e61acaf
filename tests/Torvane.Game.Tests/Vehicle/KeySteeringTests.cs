using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class KeySteeringTests
{
    // Car 1's full lock is 35°. A key reaches the lock of the car's speed in a quarter second: all
    // of it up to 13 mph, then (13 ÷ mph)² of it. A stick goes to the full lock whatever the speed.
    [Theory]
    [InlineData(false, 10f, 0.1f, 14f)]
    [InlineData(false, 10f, 0.3f, 35f)]
    [InlineData(false, 10f, 1f, 35f)]
    [InlineData(false, 50f, 0.1f, 0.9464f)]
    [InlineData(false, 50f, 0.3f, 2.366f)]
    [InlineData(false, 50f, 1f, 2.366f)]
    [InlineData(false, 100f, 0.1f, 0.23660f)]
    [InlineData(false, 100f, 0.3f, 0.59150f)]
    [InlineData(false, 100f, 1f, 0.59150f)]
    [InlineData(true, 100f, 0.3f, 35f)]
    public void A_held_steering_key_eases_toward_a_lock_that_narrows_with_speed(bool stick, float mph, float seconds, float degrees)
    {
        var t = new DriveFixture();
        t.Driver.controller = null; // driven through the input, as in a race
        t.Player.AddComponent<VehicleInput>();
        var keys = t.Player.GetComponent<KeySteering>()!;
        if (stick) t.Input.SetAxis("Horizontal", 1f);
        else t.Input.KeyDown(Key.Right);
        // Each frame is one physics step; the car is kept rolling at the speed along its nose.
        for (int step = 0; step < (int)MathF.Round(seconds / 0.02f); step++)
        {
            t.Roll(mph);
            t.Host.Step();
        }
        float reached = stick ? t.Car.CurrentSteerAngle : keys.Value * t.Car.steerAngleAtMaxSpeed;
        Assert.Equal(degrees, reached, 1e-4);
    }

    [Fact]
    public void A_let_go_key_hands_back_in_a_tenth_of_a_second_and_catches_the_turn_it_leaves()
    {
        var t = new DriveFixture();
        t.Driver.controller = null;
        t.Player.AddComponent<VehicleInput>();
        var keys = t.Player.GetComponent<KeySteering>()!;
        t.Input.KeyDown(Key.Up);
        Assert.True(t.Host.StepUntil(() => t.Mph >= 60f, 3000));
        t.Input.KeyUp(Key.Up);
        t.Input.KeyDown(Key.Right);
        t.Host.Step(20);
        float turning = t.Body.AngularVelocity.Y;
        Assert.True(turning < -0.05f, $"yaw {turning:F3} rad/s");

        t.Input.KeyUp(Key.Right);
        t.Host.Step(5);
        Assert.Equal(0f, keys.Value);
        // The wheels lean against the turn left over rather than sitting straight.
        Assert.True(t.Car.CurrentSteerAngle < 0f, $"wheels at {t.Car.CurrentSteerAngle:F2}°");
        t.Host.Step(25);
        Assert.True(MathF.Abs(t.Body.AngularVelocity.Y) < MathF.Abs(turning) / 4f, $"still turning at {t.Body.AngularVelocity.Y:F3} rad/s");
    }
}
