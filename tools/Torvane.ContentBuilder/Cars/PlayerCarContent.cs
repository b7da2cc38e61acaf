using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The template "Player": the player's car with the three cars of content/cars on it and its sounds,
/// which the race, the sandbox, the tests and the benchmarks put down (<see cref="PlayerCar.Spawn"/>).
/// </summary>
public sealed class PlayerCarContent : ITemplate
{
    public string Name => PlayerCar.TemplateName;

    // Left switched on, as a template's root is: outside any scene nothing wakes.
    public GameObject? Build(Engine engine)
    {
        var player = CarBuilder.Build(engine, Vector3.Zero, Quaternion.Identity, activate: true, detached: true);
        CarSoundParts.Add(engine, player);
        return player;
    }
}
