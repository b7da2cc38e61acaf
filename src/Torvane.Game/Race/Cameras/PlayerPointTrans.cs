using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>Keeps its object on the player's car: the car's world position and its local turn.</summary>
public sealed class PlayerPointTrans : Component
{
    public Transform? Player;

    protected override void Update()
    {
        if (Player is null) return;
        Transform.Position = Player.Position;
        Transform.LocalRotation = Player.LocalRotation;
    }
}
