using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// A map in the corner of the screen: a camera high above the car, looking straight down with the
/// car's heading up, drawing into the picture "Corner Map" that a framed image shows.
/// </summary>
public sealed class CornerMap : Component
{
    public const string PictureName = "Corner Map";

    /// <summary>The car it follows.</summary>
    public Transform? target;

    /// <summary>Metres above the car.</summary>
    public float height = 45f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var heading = target.Forward with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f) heading = -Vector3.UnitZ;
        var at = target.Position;
        Transform.Position = at + Vector3.UnitY * height;
        Transform.LookAt(at, Vector3.Normalize(heading));
    }
}
