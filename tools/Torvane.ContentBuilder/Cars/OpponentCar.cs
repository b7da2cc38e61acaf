using System.Numerics;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// Builds an opponent: one of the game's car bodies in its own paint, tagged "Enemy", on a
/// kinematic body whose box sets off the track's trigger volumes and that the player's car bumps
/// into, moved by a path follower, with wheels that roll.
/// </summary>
public static class OpponentCar
{
    public const string Tag = RaceTags.Enemy;

    static readonly string[] wheelNames = ["FL", "FR", "RL", "RR"];

    public static GameObject Build(Engine engine, string name, CarData car, Color paint, Transform? parent = null)
    {
        var root = engine.Create(name, parent);
        // Wired while inactive, so nothing wakes half built.
        root.SetActive(false);
        root.Tag = Tag;

        var look = root.AddComponent<CarPaint>();
        CarBuilder.BuildBody(engine, root, car, look);
        look.SetColor(paint);

        CarBuilder.Shadow(engine, root, car, root.Transform);

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = car.Mass;
        var hull = root.AddComponent<BoxCollider>();
        float boxHeight = car.BodyHeight + car.CabinHeight * 0.8f;
        hull.Size = new Vector3(car.Width, boxHeight, car.Length);
        hull.Center = new Vector3(0f, CarMeshes.Clearance + boxHeight / 2f, 0f);

        var wheels = engine.Create("Wheels", root.Transform);
        var tyre = CarMeshes.Tyre(car);
        var rim = CarMeshes.Rim(car);
        var spokes = CarMeshes.Spokes(car);
        var set = new Transform[4];
        for (int w = 0; w < 4; w++)
        {
            var wheel = engine.Create("Wheel " + wheelNames[w], wheels.Transform);
            wheel.Transform.LocalPosition = new Vector3((w % 2 == 0 ? -1f : 1f) * car.Track / 2f, car.WheelRadius,
                (w < 2 ? -1f : 1f) * car.Wheelbase / 2f);
            Part(engine, wheel, "Tyre", tyre, new Color(0.08f, 0.08f, 0.085f), 0.08f);
            Part(engine, wheel, "Rim", rim, new Color(0.16f, 0.16f, 0.18f), 0.4f);
            Part(engine, wheel, "Spokes", spokes, new Color(0.78f, 0.79f, 0.82f), 0.85f);
            set[w] = wheel.Transform;
        }

        root.AddComponent<MoveOnPathScript>();
        var roll = root.AddComponent<OpponentWheels>();
        roll.wheels = set;
        roll.radius = car.WheelRadius;
        roll.wheelbase = car.Wheelbase;
        roll.maxSteerAngle = car.SteerAngle;
        root.SetActive(true);
        return root;
    }

    static void Part(Engine engine, GameObject parent, string name, Mesh mesh, Color color, float gloss)
    {
        var r = engine.Create(name, parent.Transform).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Gloss = gloss;
    }
}
