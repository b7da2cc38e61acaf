/*
 * Runs the sandbox headless with the demo launch option, where the car must hold a drift round a
 * circle by itself, and without it, where the car must stay almost still. Both tests build an
 * engine through GameBoot.Install, load the sandbox, then let a HeadlessHost advance it by a fixed
 * frame time. Results are read off the player's own components, which exist only once the scene is
 * loaded.
 */
using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class DemoDriverTests
{
    [Theory]
    [InlineData(0, 1f / 60f)]
    [InlineData(0, 0.1f)]
    [InlineData(2, 1f / 30f)]
    public void The_demo_car_holds_a_scored_smoking_drift_round_the_circle(int choice, float frameTime)
    {
        var engine = GameEngine.Build(new EngineSetup { Install = e => GameBoot.Install(e, new LaunchOptions { Demo = true }) });
        var input = engine.Get<InputState>();
        using var physics = engine.Get<PhysicsWorld>();
        // Stored before the load, so the choice is already in place when the scene is built.
        engine.Shared().UIWeaponSelection.selectWeapon = choice;
        engine.Scenes.LoadImmediately(SandboxLayout.SceneName);
        var host = new HeadlessHost(engine, frameTime);

        var player = engine.Find(PlayerCar.PlayerName)!;
        var detector = player.GetComponent<StuntDetector>()!;
        var smoke = player.Transform.Find("Tyre Smoke")!.GameObject.GetComponent<ParticleSystem>()!;
        var controller = player.GetComponent<VehicleController>()!;

        // Run-up and entry; from then on the slide is held lap after lap.
        host.StepSeconds(10f);
        // The frames are counted here because their number depends on the frame time: 8 s is about
        // 480 frames at 1/60 s but about 80 at 0.1 s.
        int frames = 0, drifting = 0;
        float nearest = float.MaxValue, farthest = 0f;
        for (float t = 0f; t < 8f; t += frameTime, frames++)
        {
            host.Step();
            var offset = player.Transform.Position - SandboxLayout.CircleCentre;
            // Measured in the ground plane, so the car's height does not count towards its
            // distance from the centre.
            float distance = new Vector2(offset.X, offset.Z).Length();
            nearest = MathF.Min(nearest, distance);
            farthest = MathF.Max(farthest, distance);
            if (detector.drifting) drifting++;
            Assert.True(smoke.AliveCount > 20, "no tyre smoke at " + t + " s");
        }

        Assert.InRange(nearest, SandboxLayout.CircleRadius - 3f, SandboxLayout.CircleRadius + 3f);
        Assert.InRange(farthest, SandboxLayout.CircleRadius - 3f, SandboxLayout.CircleRadius + 3f);
        // A share rather than a count, so one limit serves each frame time; of 80 frames, at least
        // 73 must count.
        Assert.True(drifting > frames * 0.9f, $"counted as a drift on {drifting} of {frames} frames");
        // It drove through the player's controls: the handbrake key is down and the car in gear.
        Assert.True(input.GetKey(Key.Space));
        // CurrentSpeed is in miles per hour and the drift threshold in metres per second, hence
        // the factor.
        Assert.True(controller.CurrentSpeed > StuntDetector.MinDriftSpeed * VehicleController.MphPerMetrePerSecond);
    }

    [Fact]
    public void Without_the_demo_option_nobody_else_drives()
    {
        var engine = GameEngine.Build(new EngineSetup { Install = e => GameBoot.Install(e, new LaunchOptions()) });
        using var physics = engine.Get<PhysicsWorld>();
        engine.Scenes.LoadImmediately(SandboxLayout.SceneName);
        new HeadlessHost(engine, 0.02f).StepSeconds(3f);

        Assert.Null(engine.FindObjectOfType<DemoDriver>());
        Assert.True(engine.Find(PlayerCar.PlayerName)!.GetComponent<VehicleController>()!.CurrentSpeed < 1f);
    }
}
