namespace Torvane.Runtime;

/// <summary>
/// Marks that a watched transform, or one of its ancestors, has changed since its watcher last
/// looked: the physics watches its still colliders so a step that finds the mark clear need not
/// read the pose of every piece of scenery.
/// </summary>
internal sealed class PoseWatch
{
    /// <summary>Set by a change; the watcher clears it when it looks. Starts set: nothing has been looked at yet.</summary>
    public bool Changed = true;
}
