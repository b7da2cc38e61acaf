using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>A trigger volume that slows the navigation-driven cars passing through it.</summary>
public sealed class BrakeZone : Component
{
    public const string CarTag = "Player";

    public float targetSpeed = 14f;
    public float orginalSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCar(other)) return;
        var agent = AgentOf(other);
        if (agent is null) return;
        // With several cars inside, the last one in decides the speed they all get back.
        orginalSpeed = agent.Speed;
        agent.Speed = targetSpeed;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsCar(other)) return;
        var agent = AgentOf(other);
        if (agent is not null) agent.Speed = orginalSpeed;
    }

    // A car's collider may sit on a child of the tagged car object.
    static bool IsCar(Collider other) => other.CompareTag(CarTag) || (other.AttachedRigidbody?.CompareTag(CarTag) ?? false);

    NavMeshAgent? AgentOf(Collider other)
    {
        var agent = other.GetComponentInParent<NavMeshAgent>();
        if (agent is null) Engine.Log.Error($"BrakeZone \"{Name}\": \"{other.Name}\" has no navigation agent.");
        return agent;
    }
}
