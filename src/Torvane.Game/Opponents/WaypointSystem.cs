using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>
/// A patrol route: its child objects, in order. The list is gathered while the track is being
/// laid out (<see cref="Collect"/>) and saved with it; at play time it is only read.
/// </summary>
public sealed class WaypointSystem : Component
{
    public List<Transform> waypoints = new();
    public int index;

    /// <summary>Gathers the children in order as the waypoints, naming each "Way " and its index.</summary>
    public void Collect()
    {
        waypoints = new List<Transform>();
        index = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.Name = "Way " + index;
            waypoints.Add(child);
            index++;
        }
    }
}
