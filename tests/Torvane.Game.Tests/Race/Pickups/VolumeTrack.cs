using System.Numerics;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pickups;

/// <summary>
/// A headless world with a stand-in for the player's car: a kinematic body tagged "Player" that
/// the test moves by hand, and trigger volumes laid out along -z.
/// </summary>
sealed class VolumeTrack : IDisposable
{
    public VolumeTrack(string carTag = "Player")
    {
        World = new VehicleWorld();
        Car = Engine.Create("Player");
        Car.Tag = carTag;
        Car.AddComponent<Rigidbody>().IsKinematic = true;
        // The hull sits on a child, as on the real car.
        Engine.Create("Body Collider", Car.Transform).AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        Car.Transform.Position = new Vector3(0f, 1f, 0f);
    }

    public VehicleWorld World { get; }
    public Engine Engine => World.Engine;
    public GameObject Car { get; }

    /// <summary>A trigger box centred at <paramref name="z"/> on the track, <paramref name="length"/> long.</summary>
    public GameObject Volume(string name, string tag, float z, float length, Transform? parent = null)
    {
        var go = Engine.Create(name, parent);
        go.Tag = tag;
        go.Transform.Position = new Vector3(0f, 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 6f, length);
        return go;
    }

    /// <summary>Puts the car at <paramref name="z"/> and runs one frame (one physics step).</summary>
    public void DriveTo(float z, float height = 1f)
    {
        Car.Transform.Position = new Vector3(0f, height, z);
        World.Host.Step();
    }

    public void Dispose() => Engine.Get<PhysicsWorld>().Dispose();
}
