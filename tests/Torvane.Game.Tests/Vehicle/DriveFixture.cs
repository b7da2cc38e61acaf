using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

/// <summary>Holds the car's pedals and wheel as a driver would, calling Move every physics step.</summary>
public sealed class ScriptedDriver : Component
{
    public float steering, accel, footbrake, handbrake;
    public VehicleController? controller;

    protected override void FixedUpdate() => controller?.Move(steering, accel, footbrake, handbrake);
}

/// <summary>
/// A headless engine with real physics, flat ground (a box, or a triangle mesh) and the player's
/// car, the content's "Player", on it, one physics step a frame.
/// </summary>
public sealed class DriveFixture
{
    public const float MetresPerSecondPerMph = 1f / VehicleController.MphPerMetrePerSecond;

    public DriveFixture(int car = 0, float sensitivity = 4f, bool gauges = true, bool stunts = false, SpeedType unit = SpeedType.MPH,
        bool meshGround = false, bool fastPairs = true, string? content = null, ITemplate? template = null)
    {
        Engine = GameEngine.Build(new EngineSetup { FastPairs = fastPairs });
        // The car and its gauges from another content folder (an edited copy) where one is named.
        if (content is not null) Engine.Add(new ContentLibrary(content));
        Store = Engine.Get<SettingsStore>();
        Input = Engine.Get<InputState>();
        Physics = Engine.Get<PhysicsWorld>();
        Store.SetFloat(PPs.PPSENSOR_SLIDER, sensitivity);
        Engine.Shared().UIWeaponSelection.selectWeapon = car;
        Host = new HeadlessHost(Engine, 0.02f);

        var ground = Engine.Create("Ground");
        if (meshGround) ground.AddComponent<MeshCollider>().Mesh = Primitives.Plane(400f, 400f, 40, 40);
        else
        {
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(8000f, 2f, 8000f);
            box.Center = new Vector3(0f, -1f, 0f);
        }

        UiBuild.Canvas(Engine, "Rallex Demo Canvas");
        Player = PlayerCar.Spawn(Engine, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, activate: false, template)!;
        Car = Player.GetComponent<VehicleController>()!;
        if (gauges) Car.HUDTemplate = SceneContent.Load(Engine, "RaceGauges");
        Car.speedType = unit;
        // The script drives: a car from the race has the player's keys on it too.
        if (Player.GetComponent<VehicleInput>() is { } keys) keys.Enabled = false;
        Driver = Player.AddComponent<ScriptedDriver>();
        Driver.controller = Car;
        if (stunts) Player.AddComponent<StuntDetector>();
        Player.SetActive(true);
        Body = Player.GetComponent<Rigidbody>()!;
        // Let the car settle on its springs, with the forward pedal held as in a race.
        Host.StepSeconds(1f);
        Car.OnClick_Frwd();
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SettingsStore Store { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public GameObject Player { get; }
    public VehicleController Car { get; }
    public ScriptedDriver Driver { get; }
    public Rigidbody Body { get; }

    public float Mph => Car.CurrentSpeed;

    /// <summary>Speed along the car's nose, negative when rolling backwards (mph).</summary>
    public float ForwardMph => Vector3.Dot(Body.Velocity, Player.Transform.Forward) * VehicleController.MphPerMetrePerSecond;

    public void Pedals(float steering = 0f, float throttle = 0f, float handbrake = 0f)
    {
        Driver.steering = steering;
        Driver.accel = throttle;
        Driver.footbrake = throttle;
        Driver.handbrake = handbrake;
    }

    /// <summary>Sends the car along its nose at a speed, as if it had driven there.</summary>
    public void Roll(float mph)
    {
        Body.WakeUp();
        Body.Velocity = Player.Transform.Forward * mph * MetresPerSecondPerMph;
    }

    /// <summary>Holds full throttle until the speed is reached (false if it never is).</summary>
    public bool DriveUpTo(float mph, float maxSeconds = 40f)
    {
        Pedals(throttle: 1f);
        return Host.StepUntil(() => Mph >= mph, (int)(maxSeconds / 0.02f));
    }
}
