using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// Parks the chosen car on the turntable on the scene's first frame: no physics, no driver. The car
/// is the one the player picked, so it is built then, beside the turntable under the same parent.
/// </summary>
public sealed class ShowcaseCar : Component
{
    public Vector3 position = new(0, 0.2f, 0);
    public float yaw = 30f;

    protected override void Start()
    {
        var car = CarBuilder.Build(Engine, position, MathX.Euler(0, yaw, 0), activate: false);
        car.Name = "Showcase Car";
        car.Tag = "Untagged";
        car.GetComponent<VehicleController>()!.Enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        car.Transform.SetParent(Transform.Parent, false);
        car.Transform.LocalPosition = position;
        car.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        car.SetActive(true);
    }
}
