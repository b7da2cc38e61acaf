using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>Keeps its object (a flight section's camera) turned toward the player's car.</summary>
public sealed class FlyCamLootAt_Player : Component
{
    public const string PlayerName = "Player";

    public GameObject? Player;

    protected override void Start() => Player = Engine.Find(PlayerName);

    protected override void Update()
    {
        if (Player is not null && !Player.IsDestroyed) Transform.LookAt(Player.Transform.Position);
    }
}
