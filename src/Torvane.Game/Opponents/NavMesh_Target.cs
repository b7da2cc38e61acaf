/*
 * Sends the target's current position to the agent every frame, since a destination is only a
 * point and goes stale.
 */
using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>Keeps its navigation agent heading for a moving target.</summary>
public sealed class NavMesh_Target : Component
{
    public Transform? target;
    public NavMeshAgent? agent;

    /// <summary>
    /// An agent assigned beforehand wins over one on this object.
    /// </summary>
    protected override void Start() => agent ??= GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (target is not null && agent is not null && !target.GameObject.IsDestroyed) agent.SetDestination(target.Position);
    }
}
