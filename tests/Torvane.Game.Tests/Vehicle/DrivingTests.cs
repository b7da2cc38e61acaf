/*
 * Drives the player's car with real physics and checks its speed, braking, reversing, sliding and
 * steering. DriveFixture supplies a settled car with the forward pedal held; most tests set
 * Pedals, which a scripted driver passes on at each physics step, then advance the host and read
 * the car. The brake-key test disconnects that driver and goes through the input axes instead. A
 * fixture step is 0.02 s, so step counts here stand for time: 500 steps are 10 s.
 */
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class DrivingTests
{
    [Theory]
    [InlineData(0, 125f)]
    [InlineData(1, 135f)]
    [InlineData(2, 145f)]
    public void Full_throttle_from_rest_climbs_to_top_speed_and_holds_it(int car, float topSpeed)
    {
        var t = new DriveFixture(car);
        Assert.Equal(topSpeed, t.Car.topSpeed);
        t.Pedals(throttle: 1f);
        t.Host.StepSeconds(5f);
        float early = t.Mph;
        t.Host.StepSeconds(35f);

        float low = float.MaxValue, high = 0f;
        // The car has had 40 s by now, so these 10 s measure how steadily it holds its speed; for
        // 125 mph the band is 121.25 to 128.75.
        for (int i = 0; i < 500; i++)
        {
            t.Host.Step();
            low = MathF.Min(low, t.Mph);
            high = MathF.Max(high, t.Mph);
        }
        Assert.True(early > 20f && early < low, $"speed should still be rising at 5 s: {early:F1} mph, later {low:F1}");
        Assert.InRange(low, topSpeed * 0.97f, topSpeed * 1.03f);
        Assert.InRange(high, topSpeed * 0.97f, topSpeed * 1.03f);
        // Gears count from zero, so index 4 is shown to the player as "5".
        Assert.Equal(4, t.Car.currentGear);
        Assert.Equal("5", t.Car.gearText!.Value);
    }

    [Fact]
    public void Full_brake_from_60_mph_stops_in_a_plausible_distance_and_does_not_reverse()
    {
        var t = new DriveFixture();
        Assert.True(t.DriveUpTo(60f));
        var start = t.Player.Transform.Position;
        // Pedals passes the same value as accelerator and foot brake, so −1 means full braking.
        t.Pedals(throttle: -1f);
        Assert.True(t.Host.StepUntil(() => t.Mph < 0.5f, 500), $"still at {t.Mph:F1} mph after 10 s of braking");
        float distance = System.Numerics.Vector3.Distance(start, t.Player.Transform.Position);
        Assert.InRange(distance, 15f, 90f);

        // Brake still held at a standstill, no keyboard: the car stays where it is.
        t.Host.StepSeconds(3f);
        Assert.True(t.Mph < 1f, $"creeping at {t.Mph:F1} mph");
        // Braking to a halt does not by itself give permission to reverse, which is why the held
        // brake leaves the car standing.
        Assert.False(t.Car.canReverse);
    }

    [Fact]
    public void Reverse_pedal_drives_the_car_backwards()
    {
        var t = new DriveFixture();
        t.Car.OnClick_Rev();
        t.Pedals(throttle: 0f);
        t.Host.StepSeconds(1.5f); // still below the reverse limit
        // The driver's throttle is 0, so the −1 comes from the reverse pedal alone.
        Assert.Equal(-1f, t.Car.AccelInput);
        Assert.True(t.Car.wheelColliders[0]!.MotorTorque < 0f);
        Assert.True(t.ForwardMph < -5f, $"backwards speed {t.ForwardMph:F1} mph");

        t.Car.OnRelase_Rev();
        t.Pedals(throttle: 1f);
        t.Host.Step();
        // Full throttle has no effect yet: the reverse pedal is up, but the forward pedal has not
        // been pressed again.
        Assert.Equal(0f, t.Car.AccelInput);
    }

    // Backwards the automatic box keeps to the reverse limit, on the pedal and on the brake alike;
    // without it twelve seconds on the brake key reached 136 mph backwards.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reversing_for_long_keeps_to_the_reverse_limit(bool pedal)
    {
        var t = new DriveFixture();
        if (pedal)
        {
            t.Car.OnClick_Rev();
            t.Pedals(throttle: 0f);
        }
        else
        {
            // On the brake, reversing needs this permission first; the reverse pedal works without
            // it.
            t.Car.SetCanReverse();
            t.Pedals(throttle: -1f);
        }
        t.Host.StepSeconds(15f);
        float fastest = 0f;
        for (int i = 0; i < 250; i++)
        {
            t.Host.Step();
            // Forward speed is negative when rolling back, so the sign is turned to find the
            // fastest moment.
            fastest = MathF.Max(fastest, -t.ForwardMph);
        }
        Assert.InRange(fastest, t.Car.topSpeedReverse * 0.9f, t.Car.topSpeedReverse * 1.05f);
    }

    // The keys as the desktop feed hands them over: before each frame the key's change and the
    // throttle axis together, so the frame that reports a brake key's release reads the axis at 0.
    [Theory]
    [InlineData(Key.Down, 1f / 60f, 0.3f)]
    [InlineData(Key.S, 1f / 60f, 0.3f)]
    [InlineData(Key.Down, 1f / 144f, 1f / 144f)] // let go for one frame; most frames have no physics step
    [InlineData(Key.S, 1f / 144f, 1f / 144f)]
    [InlineData(Key.S, 0.05f, 0.05f)]            // several physics steps a frame
    public void A_brake_key_held_to_a_stop_let_go_and_held_again_reverses(Key key, float frameTime, float letGoFor)
    {
        var t = new DriveFixture();
        // Otherwise the scripted driver would also call Move at each physics step and compete with
        // VehicleInput.
        t.Driver.controller = null; // driven through the input axes, as in a race
        t.Player.AddComponent<VehicleInput>();
        t.Host.FrameTime = frameTime;
        void Press(Key k, float axis) { t.Input.KeyDown(k); t.Input.SetAxis("Vertical", axis); }
        void Release(Key k) { t.Input.KeyUp(k); t.Input.SetAxis("Vertical", 0f); }

        Press(Key.Up, 1f);
        Assert.True(t.Host.StepUntil(() => t.Mph > 15f, 3000));
        Release(Key.Up);
        Press(key, -1f);
        Assert.True(t.Host.StepUntil(() => t.Mph < VehicleController.StandstillMph, 3000), $"still at {t.Mph:F1} mph");
        // Holding the key for another second after the stop must not count as a new press; the
        // release and second press below are what allow reversing.
        t.Host.StepSeconds(1f);
        Assert.False(t.Car.canReverse); // held on through the stop: the car stands
        Assert.True(t.ForwardMph > -0.5f, $"backwards at {t.ForwardMph:F1} mph");

        Release(key);
        // As short as a single frame in some rows, so a release that falls between two physics
        // steps must still be noticed.
        t.Host.StepSeconds(letGoFor);
        Press(key, -1f);
        t.Host.StepSeconds(2f);
        Assert.True(t.Car.canReverse);
        Assert.True(t.ForwardMph < -2f, $"backwards speed {t.ForwardMph:F1} mph");

        Release(key);               // forward again clears the permission
        Press(Key.Up, 1f);
        Assert.True(t.Host.StepUntil(() => t.ForwardMph > 5f, 3000));
        Assert.False(t.Car.canReverse);
    }

    [Fact]
    public void Handbrake_turn_at_speed_slides_the_rear_leaves_smoke_and_marks_and_banks_drift_points()
    {
        var t = new DriveFixture(stunts: true);
        Assert.True(t.DriveUpTo(45f));
        float worstSlip = 0f;
        t.Pedals(steering: 1f, throttle: 0.3f, handbrake: 1f);
        for (int i = 0; i < 60; i++)
        {
            t.Host.Step();
            // Wheels 2 and 3 are the rear pair. The slip's sign depends on the side the car slides
            // to, hence the absolute value.
            for (int w = 2; w < 4; w++)
            {
                t.Car.wheelColliders[w]!.GetGroundHit(out var hit);
                worstSlip = MathF.Max(worstSlip, MathF.Abs(hit.SidewaysSlip));
            }
        }
        Assert.True(worstSlip > t.Car.slipLimit, $"rear sideways slip only {worstSlip:F2}");
        var smoke = t.Player.Transform.Find("Tyre Smoke")!.GameObject.GetComponent<Runtime.ParticleSystem>()!;
        Assert.True(smoke.AliveCount > 0);
        Assert.Contains(t.Car.wheelEffects, e => e!.skidTrail!.PointCount > 1);

        t.Pedals();
        // Drift points are banked once the slide is over, so the pedals are released and the car
        // gets 4 s to straighten out.
        t.Host.StepSeconds(4f);
        Assert.True(t.Engine.Shared().StuntDetector.isDrift);
        Assert.True(t.Store.GetInt(Torvane.Game.State.PPs.PPTOTALSCORE) > 0);
    }

    [Fact]
    public void Steering_response_4_reaches_full_lock_after_a_quarter_second()
    {
        var t = new DriveFixture(sensitivity: 4.9f);
        // The stored 4.9 loses its fraction and acts as 4.
        Assert.Equal(4f, t.Car.steerSensitivity);
        t.Pedals(steering: 1f);
        // 12 steps are 0.24 s, and 0.24 × 4 = 0.96 of full lock, below 35°; the thirteenth step
        // passes 1 and is held at full lock.
        t.Host.Step(12);
        Assert.True(t.Car.CurrentSteerAngle < 35f, $"already {t.Car.CurrentSteerAngle:F1}° at 0.24 s");
        t.Host.Step();
        Assert.Equal(35f, t.Car.CurrentSteerAngle, 2);
        Assert.Equal(35f, t.Car.wheelColliders[0]!.SteerAngle, 2);

        t.Pedals(steering: 0f);
        t.Host.Step();
        // Letting go clears the built-up steering in one step instead of winding it back.
        Assert.Equal(0f, t.Car.calculatedSteerSensitivity);
    }

    [Fact]
    public void Wheels_on_screen_follow_their_physics_wheels()
    {
        var t = new DriveFixture();
        t.DriveUpTo(20f);
        t.Pedals(steering: 1f, throttle: 1f);
        t.Host.Step(20);
        var wheel = t.Car.wheelColliders[0]!;
        wheel.GetWorldPose(out var position, out _);
        // The pose is taken at the start of each step, so it trails the physics wheel by one step.
        Assert.True(System.Numerics.Vector3.Distance(position, t.Car.wheelMeshes[0]!.Transform.Position) < 0.8f);
        // A wheel that has rolled and been steered cannot still have its resting rotation, so this
        // catches meshes that follow in position alone.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, t.Car.wheelMeshes[0]!.Transform.LocalRotation);
    }
}
