/*
 * Switches off the NavMeshAgent found through an entering collider's parents, provided the
 * collider or its attached body carries the player tag; a car without an agent drives on.
 */
using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>A trigger volume where a navigation-driven car stops dead.</summary>
public sealed class AgentStop_ : Component
{
    public const string CarTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        Engine.Log.Info("TriggerEnter::::::::");
        if (!other.CompareTag(CarTag) && !(other.AttachedRigidbody?.CompareTag(CarTag) ?? false)) return;
        var agent = other.GetComponentInParent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
    }
}
