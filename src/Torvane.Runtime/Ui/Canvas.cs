using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// The root of a screen's widgets. It covers the window and scales its reference layout
/// (1280 × 720 by default) to the window size: by height, by width, or a blend of the two.
/// Canvases draw in <see cref="SortOrder"/>, higher on top; a canvas inside another draws as part
/// of it but keeps its own scaling.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales by width, 1 by height, between blends the two (geometrically).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// Scale so the whole reference layout fits inside the window: the smaller of the width and
    /// the height scale (<see cref="MatchWidthOrHeight"/> is then not used). Groups anchored to
    /// different corners that are apart at the reference size stay apart in a window of any shape.
    /// </summary>
    public bool FitInside { get; set; }

    /// <summary>
    /// Opacity of everything the canvas draws, 0 … 1 (a canvas inside another multiplies its
    /// parent's). Drawing only: faded widgets still take presses.
    /// </summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Pixels per reference unit for a window of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var refRes = ReferenceResolution;
        if (refRes.X <= 0 || refRes.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (FitInside) return MathF.Min(screenWidth / refRes.X, screenHeight / refRes.Y);
        float m = float.IsFinite(MatchWidthOrHeight) ? MathX.Clamp01(MatchWidthOrHeight) : 1f;
        float logW = MathF.Log2(screenWidth / refRes.X), logH = MathF.Log2(screenHeight / refRes.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>Registered with the engine's widget system while enabled.</summary>
    internal long Serial { get; set; }

    protected internal override void OnEnable() => Engine.TryGet<UiSystem>()?.Register(this);
    protected internal override void OnDisable() => Engine.TryGet<UiSystem>()?.Unregister(this);
}
