namespace Torvane.Runtime;

/// <summary>Base of every collider; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
