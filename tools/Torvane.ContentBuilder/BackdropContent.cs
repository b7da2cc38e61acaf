using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>The 3D scenery behind the menus: a stretch of race track at dusk with a slowly circling camera.</summary>
public static class BackdropContent
{
    public const string Name = "Backdrop";

    static readonly Color Grass = new(0.28f, 0.42f, 0.22f);
    static readonly Color Asphalt = new(0.17f, 0.18f, 0.2f);
    static readonly Color Kerb = new(0.85f, 0.12f, 0.1f);
    static readonly Color White = new(0.95f, 0.95f, 0.92f);

    /// <summary>The scenery; in the garage (<paramref name="garage"/>) the camera is the player's, orbiting the shown car by drag.</summary>
    public static GameObject Build(Engine engine, bool garage = false)
    {
        var root = engine.Create(Name);

        var cameraObject = engine.Create("Main Camera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.98f, 0.62f, 0.38f);
        if (garage) GarageCamera(engine, root, cameraObject);
        else cameraObject.AddComponent<OrbitCamera>();

        Solid(root, "Ground", Primitives.Plane(800, 800, 8, 8), Grass, Vector3.Zero);
        Solid(root, "Road", Primitives.Box(new Vector3(14, 0.1f, 600)), Asphalt, new Vector3(0, 0.05f, -150), gloss: 0.35f);
        for (int i = 0; i < 40; i++)
        {
            float z = 140 - i * 15f;
            Solid(root, "Lane " + i, Primitives.Box(new Vector3(0.35f, 0.02f, 6f)), White, new Vector3(0, 0.11f, z));
            var kerbColor = i % 2 == 0 ? Kerb : White;
            Solid(root, "Kerb L " + i, Primitives.Box(new Vector3(1.2f, 0.18f, 7.5f)), kerbColor, new Vector3(-7.6f, 0.09f, z));
            Solid(root, "Kerb R " + i, Primitives.Box(new Vector3(1.2f, 0.18f, 7.5f)), kerbColor, new Vector3(7.6f, 0.09f, z));
        }
        // Grandstands and hoardings along the straight, and hills on the horizon.
        for (int i = 0; i < 6; i++)
        {
            float z = 60 - i * 42f;
            Solid(root, "Stand " + i, Primitives.Box(new Vector3(8, 6, 30)), new Color(0.32f, 0.35f, 0.42f), new Vector3(-20, 3, z));
            Solid(root, "Roof " + i, Primitives.Box(new Vector3(10, 0.4f, 32)), new Color(0.9f, 0.45f, 0.12f), new Vector3(-19, 6.4f, z));
            Solid(root, "Board " + i, Primitives.Box(new Vector3(0.3f, 1.6f, 18)), i % 2 == 0 ? new Color(0.1f, 0.35f, 0.75f) : new Color(0.95f, 0.75f, 0.1f), new Vector3(12, 0.8f, z));
        }
        Turntable(engine, root);
        for (int i = 0; i < 9; i++)
        {
            float x = -260 + i * 65f;
            Solid(root, "Hill " + i, Primitives.Box(new Vector3(80, 30 + (i * 37 % 25), 60)), new Color(0.36f, 0.46f, 0.32f), new Vector3(x, 5, -380 - (i * 53 % 60)), rotateY: i * 23f);
        }
        return root;
    }

    /// <summary>The turntable in the middle of the road; the chosen car is parked on it when the scene starts.</summary>
    static void Turntable(Engine engine, GameObject root)
    {
        var table = engine.Create("Turntable", root.Transform);
        table.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        var disc = table.AddComponent<MeshRenderer>();
        disc.Mesh = Primitives.Cylinder(4.2f, 0.14f, 48);
        disc.Color = new Color(0.12f, 0.13f, 0.16f);
        disc.Gloss = 0.6f;
        table.Transform.LocalRotation = MathX.Euler(0, 0, 90);

        // The cars for show stand on it, the chosen one shown; they share one paint, car 1's red until the paint shop says.
        var paint = new Material(Garage.GarageModels.PaintName) { Color = CarDefinitions.Car1.Paint, Gloss = 0.7f };
        var cars = Garage.GarageModels.Build(engine, root, paint);
        cars.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        cars.Transform.LocalRotation = MathX.Euler(0, 30, 0);
        cars.AddComponent<Torvane.Game.Garage.ShowChosenModel>();
    }

    /// <summary>The garage camera: it starts where the title's circling camera looks from, and the player drags it round the car.</summary>
    static void GarageCamera(Engine engine, GameObject root, GameObject cameraObject)
    {
        var target = engine.Create("Camera Target", root.Transform);
        target.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var orbit = cameraObject.AddComponent<Torvane.Game.Race.Cameras.TouchMainCam_>();
        orbit.target = target.Transform;
        (orbit.distance, orbit.minDistance, orbit.maxDistance) = (8.6f, 6f, 8.6f);
        (orbit.yMinLimit, orbit.yMaxLimit) = (10f, 40f);
        // Looking down 12 degrees from 35 degrees round, as the orbit itself places it.
        var rotation = MathX.Euler(-12f, 35f, 0f);
        cameraObject.Transform.LocalRotation = rotation;
        cameraObject.Transform.LocalPosition = target.Transform.LocalPosition + Vector3.Transform(new Vector3(0, 0, orbit.distance), rotation);
    }

    static void Solid(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, float gloss = 0.1f, float rotateY = 0)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.Transform.LocalPosition = position;
        if (rotateY != 0f) go.Transform.LocalRotation = MathX.Euler(0, rotateY, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Gloss = gloss;
    }
}
