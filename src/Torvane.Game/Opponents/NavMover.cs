using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>Sends its navigation agent round a <see cref="WaypointSystem"/>'s points, over and over.</summary>
public sealed class NavMover : Component
{
    public WaypointSystem? path;
    public List<Transform> points = new();
    public int destPoint;
    public NavMeshAgent? agent;
    public float remainingDistance = 0.3f;

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (path?.waypoints is not null) points = path.waypoints;
        // It drives through each point at speed, never slowing for it.
        if (agent is not null) agent.AutoBraking = false;
        GotoNextPoint();
    }

    protected override void Update()
    {
        if (agent is not null && agent.RemainingDistance < remainingDistance) GotoNextPoint();
    }

    void GotoNextPoint()
    {
        if (points is null || points.Count == 0 || agent is null) return;
        if (destPoint < 0 || destPoint >= points.Count) destPoint = 0;
        var point = points[destPoint];
        if (point is not null) agent.SetDestination(point.Position);
        destPoint = (destPoint + 1) % points.Count;
    }
}
