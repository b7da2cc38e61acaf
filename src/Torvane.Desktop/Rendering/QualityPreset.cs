namespace Torvane.Desktop.Rendering;

/// <summary>
/// How much the renderer spends on looks: anti-aliasing, how far shadow patches and scenery are
/// drawn, and the smoke's budget. The settings screen switches between the three.
/// </summary>
public sealed record QualityPreset(
    string Name,
    bool Antialiasing,
    float ShadowDistance,
    float SceneryDistance,
    int ParticlesPerSystem,
    float ParticleMaxSize,
    float SmokeScreens)
{
    /// <summary>For the slowest machines: no multisampling, short scenery, thin smoke with hard edges.</summary>
    public static readonly QualityPreset Low = new("low", false, 35f, 220f, 140, 2.8f, 1.2f) { SoftSmoke = false };

    /// <summary>Holds 60 frames a second on a full track with software drawing: no multisampling, smoke within budget.</summary>
    public static readonly QualityPreset Medium = new("medium", false, 80f, 420f, 240, 3.6f, 2.5f);

    public static readonly QualityPreset High = new("high", true, 250f, float.PositiveInfinity, 400, 4.6f, 3.5f);

    /// <summary>The window size the smoke's screens are counted in (1280x720); a larger window gets the same pixels of smoke.</summary>
    public const float SmokeReferencePixels = 1280f * 720f;

    /// <summary>Smoke fades where it meets the world, which costs a copy of the window's depth each frame with smoke on screen.</summary>
    public bool SoftSmoke { get; init; } = true;

    public static IReadOnlyList<QualityPreset> All { get; } = [Low, Medium, High];

    /// <summary>The preset of this name ("low", "medium", "high"), or null.</summary>
    public static QualityPreset? Named(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>The preset a machine starts on: software drawing gets the one that holds 60 frames a second.</summary>
    public static QualityPreset ForDriver(bool software) => software ? Medium : High;
}
