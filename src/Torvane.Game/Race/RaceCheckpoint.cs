using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// A trigger part-way round a lap: the finish line counts only the cars that have been through
/// it, so a car that backs over the line at the start, or turns round short of the lap, has not won.
/// </summary>
public sealed class RaceCheckpoint : Component
{
    readonly HashSet<GameObject> passed = new(16);

    /// <summary>Whether the car <paramref name="collider"/> belongs to has been through this race.</summary>
    public bool Passed(Collider collider) => passed.Contains(CarOf(collider));

    protected override void OnTriggerEnter(Collider other) => passed.Add(CarOf(other));

    /// <summary>The car a collider belongs to: the object with its rigid body, or its own.</summary>
    public static GameObject CarOf(Collider collider) => collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
}
