using System.Numerics;

namespace Torvane.Game.Scenes;

/// <summary>
/// Where things lie in the drive sandbox "Sandbox" (a template of the content): the start, the
/// drift circle, the ramp and the wall. The content builder lays the ground out from these; the car,
/// the demo driver and the tests find their way by them.
/// </summary>
public static class SandboxLayout
{
    public const string SceneName = "Sandbox";
    public const string CanvasName = "Rallex Demo Canvas";

    /// <summary>Where the car starts, and the drift circle's centre and radius.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.1f, 0f);
    public static readonly Vector3 CircleCentre = new(-60f, 0f, -60f);
    public const float CircleRadius = 18f;

    /// <summary>Side of the square test ground: room for a long full-throttle run.</summary>
    public const float GroundSize = 5000f;
    public static readonly Vector3 RampPosition = new(0f, 0f, -140f);
    public static readonly Vector3 WallPosition = new(60f, 0f, -60f);
}
