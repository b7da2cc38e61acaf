using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// The drive sandbox "Sandbox": a flat asphalt test ground with a ramp, a wall to hit and a
/// painted circle for drifting, the chosen car with its chase camera, race gauges, health bar, drift
/// score and a corner map.
/// </summary>
public static class SandboxLayout
{
    public const string SceneName = "Sandbox";
    public const string CanvasName = "Rallex Demo Canvas";

    /// <summary>Where the car starts, and the drift circle's centre and radius.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.1f, 0f);
    public static readonly Vector3 CircleCentre = new(-60f, 0f, -60f);
    public const float CircleRadius = 18f;

    /// <summary>Side of the square test ground: room for a long full-throttle run.</summary>
    public const float GroundSize = 5000f;
    public static readonly Vector3 RampPosition = new(0f, 0f, -140f);
    public static readonly Vector3 WallPosition = new(60f, 0f, -60f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var canvas = UiBuild.Canvas(engine, CanvasName);
        // The whole race screen fits any window shape, so its corners never meet over the car.
        canvas.GetComponent<Canvas>()!.FitInside = true;
        canvas.AddComponent<BackToTitle>();
        SandboxGround.Build(engine, GroundSize);
        SandboxGround.DriftCircle(engine, CircleCentre, CircleRadius);
        SandboxProps.Ramp(engine, RampPosition);
        SandboxProps.Wall(engine, WallPosition);
        SandboxScenery.Build(engine);

        var player = CarBuilder.Build(engine, StartPosition, Quaternion.Identity, activate: false);
        var controller = player.GetComponent<VehicleController>()!;
        // The pedals take the bottom-right corner, so the gauges go to the top right.
        controller.HUDTemplate = new RaceGauges { ClusterPlace = UiPlace.At(Anchor.TopRight, 360, 210, -24, -24) };
        controller.parentCanvas = CanvasName;
        // The on-screen pedals and buttons, for the mouse as a finger; the keys drive as well.
        controller.mobileController = true;
        controller.mobileTemplate = new TouchDriveControls();

        var cameraObject = engine.Create("Main Camera");
        // Near plane out a little: the road paint lies a centimetre over the asphalt.
        cameraObject.AddComponent<Camera>().Near = 0.3f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.target = player.Transform;
        controller.vehicleCamera = chase;

        player.AddComponent<VehicleInput>();
        var damage = player.AddComponent<VehicleDamageController>();
        var health = HealthBar(canvas);
        damage.HealthSlider_1 = damage.HealthSlider_2 = damage.HealthSlider_3 = health;
        UiBuild.Text(canvas, "Score", "", 40, UiPlace.At(Anchor.Top, 400, 60, 0, -24), bold: true);
        CornerMap.Build(engine, player.Transform, canvas, UiPlace.At(Anchor.TopLeft, 200, 200, 24, -80));
        player.AddComponent<StuntDetector>();
        player.SetActive(true);

        if (engine.TryGet<LaunchOptions>()?.Demo == true)
            engine.Create("Demo Driver").AddComponent<DemoDriver>().car = player.Transform;
    }

    static Slider HealthBar(GameObject canvas)
    {
        UiBuild.Text(canvas, "Health Label", "CAR", 20, UiPlace.At(Anchor.TopLeft, 80, 36, 24, -24), TextAnchor.MiddleLeft);
        return UiBuild.Slider(canvas, "Health Slider", 0f, 1f, 1f, UiPlace.At(Anchor.TopLeft, 260, 36, 100, -24), interactable: false);
    }
}
