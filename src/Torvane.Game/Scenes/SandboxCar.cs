using System.Numerics;
using Torvane.Game.Audio;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// Puts the chosen car on the sandbox's start as the scene opens, with its race screen (gauges top
/// right, the on-screen pedals and buttons for the mouse as a finger), the chase camera and corner
/// map following it, the health bar showing its damage, and its engine and effect sounds. The car
/// is the one the player picked, so it is put down then; with --demo a driver takes the wheel.
/// </summary>
public sealed class SandboxCar : Component
{
    public Vector3 position = SandboxLayout.StartPosition;
    public string canvas = SandboxLayout.CanvasName;
    public ChaseCamera? chase;
    public CornerMap? map;
    public Slider? health;

    /// <summary>The player's car, the content's "Player".</summary>
    public ITemplate? car;

    /// <summary>The race screen the car's controller puts on the canvas: gauges, and pedals and buttons.</summary>
    public ITemplate? gauges, controls;

    // Awake, not Start: the car is there as soon as the scene is, as a layout would have made it.
    protected override void Awake()
    {
        var player = PlayerCar.Spawn(Engine, position, Quaternion.Identity, activate: false, car);
        if (player is null) return;
        var controller = player.GetComponent<VehicleController>()!;
        controller.HUDTemplate = gauges;
        controller.parentCanvas = canvas;
        // The on-screen pedals and buttons, for the mouse as a finger; the keys drive as well.
        controller.mobileController = true;
        controller.mobileTemplate = controls;
        if (chase is not null)
        {
            chase.target = player.Transform;
            controller.vehicleCamera = chase;
        }

        player.AddComponent<VehicleInput>();
        var damage = player.AddComponent<VehicleDamageController>();
        damage.HealthSlider_1 = damage.HealthSlider_2 = damage.HealthSlider_3 = health;
        if (map is not null) map.target = player.Transform;
        player.AddComponent<StuntDetector>();
        // The car's effect sounds under the stored effect volume, as the race has them.
        if (player.GetComponent<CarSounds>() is { } sounds) player.AddComponent<AudioManage_>().audio_ = [sounds.skid, sounds.crash, sounds.pickup];
        player.SetActive(true);

        if (Engine.TryGet<LaunchOptions>()?.Demo == true)
        {
            // The demo's driver does not shift: the automatic box, whatever the player chose.
            controller.manual = false;
            var demo = Engine.Create("Demo Driver").AddComponent<DemoDriver>();
            demo.car = player.Transform;
            // The handbrake as the player has it bound, so the demo's drift holds whatever the key.
            if (controller.eBrakeKey != Key.None) demo.handbrakeKey = controller.eBrakeKey;
        }
    }
}
