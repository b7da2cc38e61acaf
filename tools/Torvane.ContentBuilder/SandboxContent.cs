using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The drive sandbox: the test ground with its ramp, wall, drift circle and scenery, the chase and
/// corner-map cameras, and the race screen's canvas with the health bar, drift score and corner map.
/// The car comes as it opens (<see cref="SandboxCar"/>), and with it its gauges and pedals, templates of their own.
/// </summary>
public static class SandboxContent
{
    public const string Name = SandboxLayout.SceneName;

    /// <summary>The scene's tree: its root stands for the scene, its children are the scene's roots.</summary>
    public static GameObject BuildScene(Engine engine)
    {
        // Detached, so nothing in it wakes (the car would be built) until the scene opens.
        var scene = engine.CreateDetached(Name);
        var canvas = UiBuild.Canvas(engine, SandboxLayout.CanvasName);
        canvas.Transform.SetParent(scene.Transform);
        // The whole race screen fits any window shape, so its corners never meet over the car.
        canvas.GetComponent<Canvas>()!.FitInside = true;
        canvas.AddComponent<BackToTitle>();
        engine.Create("Sound Switch", scene.Transform).AddComponent<Torvane.Game.Audio.SoundSwitch>();
        SandboxGround.Build(scene, SandboxLayout.GroundSize);
        SandboxGround.DriftCircle(scene, SandboxLayout.CircleCentre, SandboxLayout.CircleRadius);
        SandboxProps.Ramp(scene, SandboxLayout.RampPosition);
        SandboxProps.Wall(scene, SandboxLayout.WallPosition);
        SandboxScenery.Build(scene);

        var cameraObject = engine.Create("Main Camera", scene.Transform);
        // Near plane out a little: the road paint lies a centimetre over the asphalt.
        cameraObject.AddComponent<Camera>().Near = 0.3f;
        var chase = cameraObject.AddComponent<ChaseCamera>();

        var health = HealthBar(canvas);
        UiBuild.Text(canvas, "Score", "", 40, UiPlace.At(Anchor.Top, 400, 60, 0, -24), bold: true);
        var map = CornerMap(scene, canvas, UiPlace.At(Anchor.TopLeft, 200, 200, 24, -80));

        var start = engine.Create("Player Start", scene.Transform).AddComponent<SandboxCar>();
        start.chase = chase;
        start.map = map;
        start.health = health;
        start.car = new PlayerCarContent();
        start.gauges = new NamedTemplate(NamedTemplate.RaceGauges);
        start.controls = new NamedTemplate(NamedTemplate.TouchControls);
        return scene;
    }

    static Slider HealthBar(GameObject canvas)
    {
        UiBuild.Text(canvas, "Health Label", "CAR", 20, UiPlace.At(Anchor.TopLeft, 80, 36, 24, -24), TextAnchor.MiddleLeft);
        return UiBuild.Slider(canvas, "Health Slider", 0f, 1f, 1f, UiPlace.At(Anchor.TopLeft, 260, 36, 100, -24), interactable: false);
    }

    /// <summary>A camera drawing into the map picture, and its framed image on the canvas.</summary>
    static CornerMap CornerMap(GameObject scene, GameObject canvas, UiPlace place)
    {
        var go = scene.Engine.Create("Corner Map Camera", scene.Transform);
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = Torvane.Game.Scenes.CornerMap.PictureName;
        camera.TargetWidth = camera.TargetHeight = 256;
        camera.FieldOfView = 50f;
        camera.Near = 5f;
        camera.Far = 400f;
        camera.Background = SandboxGround.Grass;
        var map = go.AddComponent<CornerMap>();

        var frame = UiBuild.Panel(canvas, "Corner Map", place);
        UiBuild.Image(frame, "Corner Map View", Color.White, UiPlace.Fill(6f), Torvane.Game.Scenes.CornerMap.PictureName, 6f);
        return map;
    }
}
