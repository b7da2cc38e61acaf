/*
 * Tests the sandbox scene and the choice of car from spawn to driving. OpenSandbox reaches the
 * scene by either of two routes and hands back the same three objects, so one driving test covers
 * both. The car choice test skips scenes and spawns the car straight into an engine, then compares
 * its visible root, wheels, mass and top speed with the chosen definition.
 */
using Torvane.ContentBuilder;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class SandboxTests
{
    /// <summary>The sandbox loaded straight into a bare engine, or opened from the title as a host opens it.</summary>
    static (Engine Engine, InputState Input, HeadlessHost Host) OpenSandbox(bool asAHostOpensIt)
    {
        if (asAHostOpensIt)
        {
            var game = new GameSession();
            game.Engine.Scenes.Load(SandboxLayout.SceneName);
            // The load is only asked for above; the second of frames lets it finish and the car
            // settle before a test looks anything up.
            game.Host.StepSeconds(1f);
            return (game.Engine, game.Input, game.Host);
        }
        var engine = GameEngine.Build(new EngineSetup { Install = GameBoot.Install });
        var input = engine.Get<InputState>();
        engine.Scenes.LoadImmediately(SandboxLayout.SceneName);
        var host = new HeadlessHost(engine, 1f / 60f);
        host.StepSeconds(1f);
        return (engine, input, host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sandbox_car_drives_on_the_arrow_axes_with_gauges_and_chase_camera(bool asAHostOpensIt)
    {
        var (engine, input, host) = OpenSandbox(asAHostOpensIt);

        var player = engine.Find(PlayerCar.PlayerName)!;
        var car = player.GetComponent<VehicleController>()!;
        Assert.True(player.Transform.Find("Car1")!.GameObject.ActiveSelf);
        Assert.False(player.Transform.Find("Car2")!.GameObject.ActiveSelf);
        Assert.NotNull(car.speedText);
        Assert.NotNull(car.nitroSlider);
        Assert.Equal("MPH", engine.Find("DistanceType Text")!.GetComponent<Text>()!.Value);

        // The axes keep their values until set again, so setting them once holds throttle and half
        // steering through all four seconds.
        input.SetAxis("Vertical", 1f);
        input.SetAxis("Horizontal", 0.5f);
        host.StepSeconds(4f);
        Assert.True(int.Parse(engine.Find("Speed Text")!.GetComponent<Text>()!.Value) > 20);
        // The upper bound is the car's top speed without a boost.
        Assert.InRange(car.CurrentSpeed, 30f, 125f);
        Assert.NotEqual("N", engine.Find("Gear Text")!.GetComponent<Text>()!.Value);

        Assert.Equal(1f, engine.Find("Health Slider")!.GetComponent<Slider>()!.Value);

        var camera = engine.Find("Main Camera")!;
        float gap = System.Numerics.Vector3.Distance(camera.Transform.Position, player.Transform.Position);
        // The camera's usual place, 6.5 m back and 2.4 m up, is about 6.9 m from the car; the wide
        // range leaves room for it to trail at speed.
        Assert.InRange(gap, 3f, 15f);
        Assert.True(Camera.Main(engine) is not null);
    }

    [Theory]
    [InlineData(0, "Car1")]
    [InlineData(1, "Car2")]
    [InlineData(2, "Car3")]
    public void The_chosen_car_is_shown_and_driven(int choice, string shown)
    {
        var engine = GameEngine.Build();
        // The choice has to be stored before the spawn, which takes no car index of its own.
        engine.Shared().UIWeaponSelection.selectWeapon = choice;
        var player = PlayerCar.Spawn(engine, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        var car = player.GetComponent<VehicleController>()!;
        for (int i = 0; i < 3; i++)
            Assert.Equal(PlayerCar.CarRootName(i) == shown, player.Transform.Find(PlayerCar.CarRootName(i))!.GameObject.ActiveSelf);
        // The wheel colliders sit two levels below their car's root, so this shows that the
        // controller drives the chosen car's wheels and not just that its body is visible.
        Assert.Equal(shown, car.wheelColliders[0]!.GameObject.Transform.Parent!.Parent!.GameObject.Name);
        Assert.Equal(CarDefinitions.All[choice].Mass, player.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(CarDefinitions.All[choice].TopSpeed, car.topSpeed);
        // Slots without a part are null, so the count covers only the parts found on this car.
        Assert.Equal(4, PlayerCar.DamageParts(player, choice).Count(p => p is not null));
    }
}
