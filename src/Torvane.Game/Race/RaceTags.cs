using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>Tags the race looks for on what crosses its triggers.</summary>
public static class RaceTags
{
    public const string Player = "Player", Enemy = "Enemy", NoFlash = "NoFlash", Untagged = "Untagged";

    /// <summary>
    /// The tag of what a collider belongs to: its own object's, or, when that is untagged (a car's
    /// hull or wheel under its root), the tag of the object carrying its rigid body.
    /// </summary>
    public static string Of(Collider collider)
    {
        string own = collider.GameObject.Tag;
        if (own != Untagged) return own;
        return collider.AttachedRigidbody?.GameObject.Tag ?? own;
    }
}
