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

    /// <summary>A camera drawing into the map picture, following <paramref name="car"/>, and its framed image on the canvas.</summary>
    public static CornerMap Build(Engine engine, Transform car, GameObject canvas, UiPlace place)
    {
        var go = engine.Create("Corner Map Camera");
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = PictureName;
        camera.TargetWidth = camera.TargetHeight = 256;
        camera.FieldOfView = 50f;
        camera.Near = 5f;
        camera.Far = 400f;
        camera.Background = SandboxGround.Grass;
        var map = go.AddComponent<CornerMap>();
        map.target = car;

        var frame = UiBuild.Panel(canvas, "Corner Map", place);
        UiBuild.Image(frame, "Corner Map View", Color.White, UiPlace.Fill(6f), PictureName, 6f);
        return map;
    }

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
