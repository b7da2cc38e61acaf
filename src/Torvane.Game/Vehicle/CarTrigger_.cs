using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Looks straight ahead and shows its indicator (the first child of its parent) while a road
/// lies ahead; anything else ahead hides it, and empty sky leaves it as it was.
/// </summary>
public sealed class CarTrigger_ : Component
{
    public const string RoadTag = "Road";

    public RaycastHit hit;

    GameObject? lastLogged;

    protected override void Update()
    {
        var world = Engine.TryGet<PhysicsWorld>();
        if (world is null) return;
        if (!world.Raycast(Transform.Position, Transform.Forward, out hit)) return;

        var other = hit.GameObject;
        // One line per new object ahead, not one per frame.
        if (other != lastLogged)
        {
            lastLogged = other;
            Engine.Log.Info($"CarTrigger_ \"{Name}\": hit at {hit.Distance:0.##} tagged \"{other?.Tag}\"");
        }

        var parent = Transform.Parent;
        if (parent is null || parent.ChildCount == 0) return;
        parent.GetChild(0).GameObject.SetActive(other is not null && other.CompareTag(RoadTag));
    }
}
