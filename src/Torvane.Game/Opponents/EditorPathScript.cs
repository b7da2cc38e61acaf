using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>An opponent's line round the track: the points it drives through, in order.</summary>
public sealed class EditorPathScript : Component
{
    public List<Transform> path_objs = new();
}
