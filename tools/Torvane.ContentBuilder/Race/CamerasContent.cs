using Torvane.Game.Race.Cameras;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race's camera work in the shared race content: the fixed camera that watches a jump from
/// beside the track, the switcher on the player's car that hands the view between it and the
/// chase camera, and the shake on the chase camera.
/// </summary>
public static class CamerasContent
{
    public const string PlayerName = "Player", MainCameraName = "Main Camera", StaticCameraName = "Static Camera";

    public static void Build(Engine engine, GameObject root)
    {
        var staticCamera = engine.Create(StaticCameraName, root.Transform).AddComponent<Camera>();
        staticCamera.Near = 0.3f;
        // The chase camera has the view until the car first leaves the road.
        staticCamera.Enabled = false;

        var main = root.Transform.Find(MainCameraName)?.GameObject;
        var player = root.Transform.Find(PlayerName);
        if (player is not null)
        {
            var switcher = player.GameObject.AddComponent<CamViewChng_Static>();
            switcher.Cam_Main = main?.GetComponent<Camera>();
            switcher.Cam_Static = staticCamera;
            switcher.Player = player;
        }
        main?.AddComponent<CameraShake>();
    }
}
