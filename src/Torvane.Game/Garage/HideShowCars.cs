using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// On a screen laid over the shared menu backdrop that has no use for the car on the turntable:
/// takes the backdrop's cars away, so none shows between the screen's panels.
/// </summary>
public sealed class HideShowCars : Component
{
    /// <summary>The name of the backdrop's holder of car models.</summary>
    public string carModels = "Car_Model";

    protected override void Start() => Engine.Find(carModels)?.SetActive(false);
}
