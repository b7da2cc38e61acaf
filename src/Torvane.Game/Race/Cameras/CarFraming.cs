using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>
/// Watches, frame by frame, whether the player's car is in the picture the drawing camera makes:
/// its body box ("Colli") wholly inside a 1280 by 720 picture and at least 24 pixels tall. A frame
/// no camera draws counts as out of view. Nothing is allocated once the race's cameras are known.
/// </summary>
public sealed class CarFraming
{
    public const int Width = 1280, Height = 720;

    /// <summary>Below this height on screen, pixels, the car no longer reads as a car.</summary>
    public const float SmallestHeight = 24f;

    readonly Engine engine;
    readonly List<Camera> cameras = new(8);
    Scene? camerasOf;
    BoxCollider? body;

    public CarFraming(Engine engine) => this.engine = engine;

    /// <summary>Frames measured.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames in which the car was not wholly in the picture, or too small in it.</summary>
    public int OutOfViewFrames { get; private set; }

    /// <summary>Measures the frame just run; true when the car was in view.</summary>
    public bool Measure()
    {
        Frames++;
        bool seen = InView();
        if (!seen) OutOfViewFrames++;
        return seen;
    }

    bool InView()
    {
        if (DrawingCamera() is not { } camera) return false;
        if (body is null || !body.IsActiveAndEnabled)
        {
            body = engine.Find(FlyCamLootAt_Player.PlayerName)?.Transform.Find(RaceResultFinish_.RefereePath)?.GameObject.GetComponent<BoxCollider>();
            if (body is null) return false;
        }
        return Fits(camera, body);
    }

    /// <summary>
    /// Whether <paramref name="camera"/> shows the box of <paramref name="body"/> wholly inside the
    /// picture, kept <paramref name="edgeShare"/> of its width and height clear of the edges, and at
    /// least <paramref name="sizeShare"/> times <see cref="SmallestHeight"/> tall.
    /// </summary>
    public static bool Fits(Camera camera, BoxCollider body, float edgeShare = 0f, float sizeShare = 1f)
    {
        var toWorld = body.Transform.LocalToWorld;
        if (!ScreenBox.Project(camera, toWorld, body.Center, body.Size, Width, Height, out var min, out var max)) return false;
        float x = Width * edgeShare, y = Height * edgeShare;
        return min.X >= x && min.Y >= y && max.X <= Width - x && max.Y <= Height - y && max.Y - min.Y >= SmallestHeight * sizeShare;
    }

    /// <summary>The camera that draws the window, picked as <see cref="Camera.Main"/> picks it.</summary>
    public Camera? DrawingCamera()
    {
        var scene = engine.Scenes.Active;
        if (!ReferenceEquals(scene, camerasOf)) Gather(scene);
        var best = Best();
        // A camera made since (a level put in after the scene opened): looked for again, rarely.
        if (best is null)
        {
            Gather(scene);
            best = Best();
        }
        return best;
    }

    void Gather(Scene scene)
    {
        cameras.Clear();
        cameras.AddRange(engine.FindObjectsOfType<Camera>(includeInactive: true));
        camerasOf = scene;
    }

    Camera? Best()
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && c.TargetTexture is null && (best is null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }
}
