using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>The track's trigger volumes answer the player's car alone.</summary>
public static class PlayerContact
{
    public const string PlayerTag = "Player";

    /// <summary>The collider is the player's car: tagged itself, or part of the tagged car's body.</summary>
    public static bool Is(Collider other) =>
        other.CompareTag(PlayerTag) || (other.AttachedRigidbody?.CompareTag(PlayerTag) ?? false);
}
