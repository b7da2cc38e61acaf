/*
 * Drives a four-wheeled box over simulated ground and checks how its wheel colliders carry, push,
 * brake and steer it. The tests, apart from the one with a deck, start from OnFlatGround, which
 * hands over a rig and a car that has already settled. A test then sets the wheel inputs through
 * TestCar.Drive, advances the rig by seconds or by single steps, and reads speed, slip and pose
 * from the body and the wheels. Expected values are worked out from the mass, the 0.35 m wheel
 * radius and gravity, with a margin around them.
 */
using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

public class WheelTests
{
    const float Mass = 1200f;

    /// <summary>A 1200 kg box on four wheels: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    sealed class TestCar
    {
        public readonly GameObject Car;
        public readonly Rigidbody Body;
        public readonly WheelCollider[] Wheels = new WheelCollider[4];

        public TestCar(PhysicsRig rig, Vector3 position)
        {
            Car = rig.Engine.Create("Car");
            Car.Transform.Position = position;
            Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
            Body = Car.AddComponent<Rigidbody>();
            Body.Mass = Mass;
            // Forward is −Z, so the first two mounts, at z = −1.3, are the front axle. Drive and
            // the wheel numbers passed to MaxSlip depend on this order.
            var mounts = new[] { new Vector3(-0.8f, -0.1f, -1.3f), new Vector3(0.8f, -0.1f, -1.3f), new Vector3(-0.8f, -0.1f, 1.3f), new Vector3(0.8f, -0.1f, 1.3f) };
            for (int i = 0; i < 4; i++)
            {
                var w = rig.Engine.Create("Wheel" + i, Car.Transform);
                w.Transform.LocalPosition = mounts[i];
                Wheels[i] = w.AddComponent<WheelCollider>();
            }
        }

        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

        /// <summary>
        /// Overwrites the inputs of all four wheels, so an argument left out goes back to zero:
        /// Drive(motor: 0f) also releases the brakes and straightens the steering.
        /// </summary>
        public void Drive(float motor, float brake = 0f, float steer = 0f, float handbrake = 0f)
        {
            for (int i = 0; i < 4; i++)
            {
                Wheels[i].MotorTorque = motor;
                // A handbrake above zero replaces the brake value on the rear wheels instead of
                // adding to it; the front wheels keep the ordinary brake.
                Wheels[i].BrakeTorque = i >= 2 && handbrake > 0f ? handbrake : brake;
                Wheels[i].SteerAngle = i < 2 ? steer : 0f;
            }
        }

        /// <summary>
        /// Takes the largest absolute slip, so left and right or forward and backward count alike.
        /// Wheels off the ground are skipped, and the result is 0 when none of those asked for
        /// touches.
        /// </summary>
        public float MaxSlip(Func<WheelHit, float> pick, params int[] wheels)
        {
            float max = 0f;
            foreach (var i in wheels)
                if (Wheels[i].GetGroundHit(out var hit)) max = MathF.Max(max, MathF.Abs(pick(hit)));
            return max;
        }
    }

    static (PhysicsRig, TestCar) OnFlatGround()
    {
        var rig = new PhysicsRig();
        rig.GroundMesh(2000f, 40);
        var car = new TestCar(rig, new Vector3(0, 1f, 0));
        // The car is dropped from 1 m, so it needs this time for the springs to come to rest
        // before a test measures anything.
        rig.Seconds(3f);
        return (rig, car);
    }

    [Fact]
    public void The_car_settles_on_its_suspension_at_ride_height()
    {
        // The tuple cannot be declared with using, so each caller takes the rig into a using
        // variable of its own to have it disposed.
        var (rig, car) = OnFlatGround();
        using var session = rig;

        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(w.IsGrounded);
            // Rest point half-way down 0.2 m of travel, plus the 0.35 m radius.
            Assert.InRange(w.Transform.Position.Y, 0.44f, 0.46f);
            // Each wheel bears a quarter of the weight, 1200 × 9.81 / 4 = 2943 N, give or take 3%.
            Assert.InRange(hit.Force, Mass * 9.81f / 4f * 0.97f, Mass * 9.81f / 4f * 1.03f);
            Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
            Assert.True(MathF.Abs(hit.ForwardSlip) < 0.01f && MathF.Abs(hit.SidewaysSlip) < 0.01f);
            // The object's own transform is the mount at 0.45 m; the world pose is the wheel
            // hanging 0.1 m below it, its centre one radius above the ground.
            w.GetWorldPose(out var pos, out _);
            Assert.InRange(pos.Y, 0.34f, 0.36f);
        }
        Assert.True(car.Body.Velocity.Length() < 0.02f);
        Assert.True(MathX.Angle(car.Car.Transform.Up, Vector3.UnitY) < 0.5f);
    }

    [Theory]
    [InlineData(false, 1.45f)]
    [InlineData(true, 0.45f)]
    public void Wheels_of_a_car_passing_through_bodies_go_through_a_kinematic_deck_to_the_ground(bool passes, float wheelsAt)
    {
        var rig = new PhysicsRig();
        using var session = rig;
        rig.GroundMesh(2000f, 40);
        // A deck 1 m thick, its top 1 m up: too thin for the car's body to reach it from the ground.
        rig.Box("Deck", new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 12f)).GetComponent<Rigidbody>()!.IsKinematic = true;
        var car = new TestCar(rig, new Vector3(0, 2f, 0));
        // The ride height of 0.45 m is added to whatever holds the wheels: 1.45 on the deck's top,
        // 0.45 on the ground. At the lower height the body spans about 0.25 to 0.85 m, inside the
        // deck, so it must pass through as well.
        car.Body.PassesThroughBodies = passes;
        rig.Seconds(3f);

        foreach (var w in car.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.InRange(w.Transform.Position.Y, wheelsAt - 0.02f, wheelsAt + 0.02f);
        }
    }

    [Fact]
    public void Motor_torque_drives_the_car_forward_and_brakes_stop_it()
    {
        var (rig, car) = OnFlatGround();
        using var session = rig;

        car.Drive(motor: 400f);
        rig.Seconds(4f);
        float speed = car.ForwardSpeed;
        // Four wheels at 400 push with 4 × 400 / 0.35, about 4570 N, or 3.8 m/s² for 1200 kg. That
        // is some 15 m/s after 4 s without losses, well inside the range.
        Assert.InRange(speed, 8f, 30f);
        Assert.True(car.Car.Transform.Position.Z < -15f, "forward is −Z");
        Assert.True(car.MaxSlip(h => h.ForwardSlip, 0, 1, 2, 3) < 0.1f, "steady driving barely slips");
        // A rolling wheel turns at road speed.
        float rollingRpm = speed / 0.35f * 60f / MathF.Tau;
        Assert.InRange(car.Wheels[2].Rpm, rollingRpm * 0.95f, rollingRpm * 1.1f);
        car.Wheels[0].GetWorldPose(out _, out var spun);
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // −1 would mean an unturned wheel.
        Assert.True(Quaternion.Dot(spun, car.Wheels[0].Transform.Rotation) is < 0.999f and > -0.999f, "the visible wheel turns");

        car.Drive(motor: 0f, brake: 1500f);
        var braking = car.Car.Transform.Position;
        rig.Seconds(4f);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f);
        // Stopping distance is v² / 2a: from 15 m/s, about 10 m at 1.1 g and 38 m at 0.3 g.
        float distance = Vector3.Distance(braking, car.Car.Transform.Position);
        // Stopping within what 0.3 … 1.1 g allows.
        Assert.InRange(distance, speed * speed / (2f * 1.1f * 9.81f), speed * speed / (2f * 0.3f * 9.81f));
    }

    [Fact]
    public void A_coasting_car_rolls_on_and_slowly_comes_to_a_stop()
    {
        var (rig, car) = OnFlatGround();
        using var session = rig;
        car.Drive(motor: 300f);
        rig.Seconds(2f);
        car.Drive(motor: 0f);
        float released = car.ForwardSpeed;
        rig.Seconds(2f);
        float later = car.ForwardSpeed;

        // With neither motor nor brake the car must lose some speed in 2 s, at least 1%, but no
        // more than 30%.
        Assert.InRange(later, released * 0.7f, released * 0.99f);
        rig.Seconds(60f);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity.Length()}");
    }

    [Fact]
    public void Locked_rear_wheels_while_steering_at_speed_make_the_car_slide()
    {
        var (rig, car) = OnFlatGround();
        using var session = rig;
        car.Drive(motor: 800f);
        rig.Host.StepUntil(() => car.ForwardSpeed > 20f, 1000);
        Assert.True(car.ForwardSpeed > 20f);

        // At 20 m/s a 25° steer over the 2.6 m wheelbase asks for a turn of under 6 m radius, or
        // about 7 g, far more than the tyres can give.
        car.Drive(motor: 0f, steer: 25f, handbrake: float.MaxValue);
        float maxRear = 0f, maxYaw = 0f;
        for (int i = 0; i < 75; i++)
        {
            rig.Host.Step();
            // The peak over the steps is kept, since the slide may be past its strongest by the
            // last one.
            maxRear = MathF.Max(maxRear, car.MaxSlip(h => h.SidewaysSlip, 2, 3));
            maxYaw = MathF.Max(maxYaw, MathF.Abs(car.Body.AngularVelocity.Y));
        }
        Assert.True(maxRear > 0.3f, $"the rear slides, slip {maxRear}");
        Assert.Equal(0f, car.Wheels[2].Rpm);
        Assert.True(car.MaxSlip(h => h.ForwardSlip, 2, 3) > 0.3f, "locked wheels skid");
        Assert.True(maxYaw > 0.5f, "the car turns into the slide");
        Assert.True(car.Car.Transform.Up.Y > 0.8f, "and stays on its wheels");
    }

    [Fact]
    public void Gentle_cornering_keeps_the_tyres_gripping()
    {
        var (rig, car) = OnFlatGround();
        using var session = rig;
        car.Drive(motor: 300f);
        rig.Host.StepUntil(() => car.ForwardSpeed > 10f, 1000);
        // About 10 m/s at 8° makes a turn of roughly 18.5 m radius, some 0.55 g sideways, which
        // the tyres should hold. The small motor torque keeps the car from merely coasting.
        car.Drive(motor: 60f, steer: 8f);
        float maxSide = 0f;
        for (int i = 0; i < 150; i++)
        {
            rig.Host.Step();
            maxSide = MathF.Max(maxSide, car.MaxSlip(h => h.SidewaysSlip, 0, 1, 2, 3));
        }
        Assert.True(maxSide < 0.2f, $"slip {maxSide}");
        Assert.True(car.Body.AngularVelocity.Y < -0.2f, "a positive steer angle turns right (clockwise from above)");
    }
}
