using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

/// <summary>The same seed and the same input replay a drive exactly: the ground for replays and ghost cars.</summary>
public class DeterminismTests
{
    /// <summary>One sandbox drive, stepped a frame at a time by the caller.</summary>
    sealed class Drive
    {
        readonly InputState input;
        readonly HeadlessHost host;
        readonly VehicleController car;

        public Drive(int seed)
        {
            var engine = GameEngine.Build(new EngineSetup { Seed = seed, Install = GameBoot.Install });
            engine.Scenes.LoadImmediately(SandboxLayout.SceneName);
            input = engine.Get<InputState>();
            host = new HeadlessHost(engine, 1f / 60f);
            car = engine.Find(PlayerCar.PlayerName)!.GetComponent<VehicleController>()!;
            Car = car.GameObject;
        }

        public GameObject Car { get; }
        public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

        /// <summary>Full throttle, then a handbrake turn one way, a counter-steer, and a straight run.</summary>
        public void Frame(int frame)
        {
            input.SetAxis("Vertical", 1f);
            input.SetAxis("Horizontal", frame switch { < 120 => 0f, < 210 => 1f, < 330 => -0.7f, _ => 0f });
            if (frame == 120) input.KeyDown(car.eBrakeKey);
            if (frame == 160) input.KeyUp(car.eBrakeKey);
            host.Step();
        }
    }

    [Fact]
    public void Two_drives_with_the_same_seed_and_input_end_on_the_same_pose_to_the_last_bit()
    {
        // Stepped in turns, so anything the two engines shared would show.
        var a = new Drive(seed: 1234);
        var b = new Drive(seed: 1234);
        var start = a.Car.Transform.Position;
        for (int frame = 0; frame < 480; frame++)
        {
            a.Frame(frame);
            b.Frame(frame);
        }

        Assert.True(Vector3.Distance(start, a.Car.Transform.Position) > 30f, "the car drove somewhere");
        Assert.Equal(a.Car.Transform.Position, b.Car.Transform.Position);
        Assert.Equal(a.Car.Transform.Rotation, b.Car.Transform.Rotation);
        Assert.Equal(a.Body.Velocity, b.Body.Velocity);
        Assert.Equal(a.Body.AngularVelocity, b.Body.AngularVelocity);
    }
}
