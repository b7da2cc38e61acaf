using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// The drive sandbox "Sandbox": a flat test ground with a ramp, a wall to hit and a marked circle
/// for drifting, the chosen car with its chase camera, race gauges, health bar and drift score.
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
        RaiseSteeringResponse(engine);

        var canvas = UiBuild.Canvas(engine, CanvasName);
        Ground(engine);
        Ramp(engine);
        Wall(engine);
        DriftCircle(engine);

        var player = CarBuilder.Build(engine, StartPosition, Quaternion.Identity, activate: false);
        var controller = player.GetComponent<VehicleController>()!;
        controller.HUDTemplate = new RaceGauges();
        controller.parentCanvas = CanvasName;

        var cameraObject = engine.Create("Main Camera");
        cameraObject.AddComponent<Camera>();
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.target = player.Transform;
        controller.vehicleCamera = chase;

        player.AddComponent<VehicleInput>();
        var damage = player.AddComponent<VehicleDamageController>();
        var health = HealthBar(canvas);
        damage.HealthSlider_1 = damage.HealthSlider_2 = damage.HealthSlider_3 = health;
        UiBuild.Text(canvas, "Score", "", 40, UiPlace.At(Anchor.Top, 400, 60, 0, -24), bold: true);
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

    /// <summary>As the game's start-up does, a stored steering response of 3 or less counts as 4.</summary>
    static void RaiseSteeringResponse(Engine engine)
    {
        var store = engine.TryGet<SettingsStore>();
        if (store is null || store.GetFloat(PPs.PPSENSOR_SLIDER) > 3f) return;
        store.SetFloat(PPs.PPSENSOR_SLIDER, 4f);
        store.Save();
    }

    static void Ground(Engine engine)
    {
        var ground = engine.Create("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundSize, 2f, GroundSize);
        box.Center = new Vector3(0f, -1f, 0f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Checker(GroundSize, 100, new Color(0.36f, 0.38f, 0.36f), new Color(0.42f, 0.44f, 0.42f));
        r.Color = Color.White;
        r.Gloss = 0.05f;
    }

    static void Ramp(Engine engine)
    {
        var ramp = engine.Create("Ramp");
        ramp.Transform.Position = RampPosition + new Vector3(0f, 1.2f, 0f);
        ramp.Transform.Rotation = MathX.Euler(-10f, 0f, 0f);
        var size = new Vector3(8f, 0.6f, 16f);
        ramp.AddComponent<BoxCollider>().Size = size;
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Color = new Color(0.85f, 0.55f, 0.15f);
    }

    static void Wall(Engine engine)
    {
        var wall = engine.Create("Wall");
        wall.Transform.Position = WallPosition + new Vector3(0f, 1.5f, 0f);
        var size = new Vector3(1f, 3f, 30f);
        wall.AddComponent<BoxCollider>().Size = size;
        var r = wall.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Color = new Color(0.75f, 0.75f, 0.78f);
    }

    static void DriftCircle(Engine engine)
    {
        var circle = engine.Create("Drift Circle");
        circle.Transform.Position = CircleCentre + new Vector3(0f, 0.02f, 0f);
        var r = circle.AddComponent<MeshRenderer>();
        r.Mesh = Ring(CircleRadius, 0.5f, 64);
        r.Color = new Color(1f, 1f, 1f);
        r.Unlit = true;
        // Cones round the circle, as a driver would set them out.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var cone = engine.Create("Cone " + (i + 1), circle.Transform);
            cone.Transform.LocalPosition = new Vector3(MathF.Cos(a) * (CircleRadius + 1.5f), 0.25f, MathF.Sin(a) * (CircleRadius + 1.5f));
            var cr = cone.AddComponent<MeshRenderer>();
            cr.Mesh = Primitives.Box(new Vector3(0.4f, 0.5f, 0.4f));
            cr.Color = new Color(1f, 0.4f, 0f);
        }
    }

    /// <summary>A flat ring on the ground, facing up.</summary>
    static Mesh Ring(float radius, float width, int segments)
    {
        var verts = new Vector3[(segments + 1) * 2];
        var norms = new Vector3[verts.Length];
        var idx = new int[segments * 6];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            verts[i * 2] = dir * (radius - width / 2f);
            verts[i * 2 + 1] = dir * (radius + width / 2f);
            norms[i * 2] = norms[i * 2 + 1] = Vector3.UnitY;
        }
        for (int i = 0, k = 0; i < segments; i++)
        {
            int a = i * 2;
            idx[k++] = a; idx[k++] = a + 2; idx[k++] = a + 1;
            idx[k++] = a + 1; idx[k++] = a + 2; idx[k++] = a + 3;
        }
        return new Mesh { Name = "Ring", Vertices = verts, Normals = norms, Indices = idx };
    }

    /// <summary>A square ground of two-tone cells, so speed and sliding show.</summary>
    static Mesh Checker(float size, int cells, Color a, Color b)
    {
        int quads = cells * cells;
        var verts = new Vector3[quads * 4];
        var norms = new Vector3[verts.Length];
        var colors = new Color[verts.Length];
        var idx = new int[quads * 6];
        float cell = size / cells, half = size / 2f;
        int v = 0, k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                float x0 = -half + x * cell, z0 = -half + z * cell;
                var c = (x + z) % 2 == 0 ? a : b;
                verts[v] = new Vector3(x0, 0f, z0);
                verts[v + 1] = new Vector3(x0 + cell, 0f, z0);
                verts[v + 2] = new Vector3(x0 + cell, 0f, z0 + cell);
                verts[v + 3] = new Vector3(x0, 0f, z0 + cell);
                for (int i = 0; i < 4; i++) { norms[v + i] = Vector3.UnitY; colors[v + i] = c; }
                idx[k++] = v; idx[k++] = v + 3; idx[k++] = v + 2;
                idx[k++] = v; idx[k++] = v + 2; idx[k++] = v + 1;
                v += 4;
            }
        return new Mesh { Name = "Checker", Vertices = verts, Normals = norms, Colors = colors, Indices = idx };
    }
}
