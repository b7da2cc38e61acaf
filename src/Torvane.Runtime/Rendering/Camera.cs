namespace Torvane.Runtime;

/// <summary>A view into the world. The enabled camera with the highest <see cref="Depth"/> draws the frame.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 2000f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>Draws the view in grey scale (the platform's grey-scale camera effect).</summary>
    public bool GreyScale { get; set; }

    /// <summary>
    /// Name of the picture this camera draws into (a corner map, a mirror) instead of the window;
    /// widgets show it under that name. Null draws the frame.
    /// </summary>
    public string? TargetTexture { get; set; }

    /// <summary>
    /// World radius below which a moving object is left out of this camera's view: a map from high
    /// above need not draw what would be a pixel in it. 0 draws everything.
    /// </summary>
    public float SmallestDrawn { get; set; }

    /// <summary>Frames between redraws of <see cref="TargetTexture"/> (0: the renderer's own pace).</summary>
    public int RedrawEvery { get; set; }

    /// <summary>Size in pixels of <see cref="TargetTexture"/>.</summary>
    public int TargetWidth { get; set; } = 256;
    public int TargetHeight { get; set; } = 256;

    /// <summary>The camera that draws the frame, or null.</summary>
    public static Camera? Main(Engine engine)
    {
        Camera? best = null;
        foreach (var c in engine.FindObjectsOfType<Camera>())
            if (c.IsActiveAndEnabled && c.TargetTexture is null && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }
}
