namespace Torvane.Runtime;

/// <summary>
/// The rendering quality the game asks for: an index into the host's ordered presets
/// (1 low, 2 medium, 3 high). The desktop renderer follows it; a headless host only keeps it.
/// </summary>
public sealed class QualitySettings : EngineSystem
{
    public const int Low = 1, Medium = 2, High = 3;

    int level = Medium;

    /// <summary>Raised when the level changes.</summary>
    public event Action<int>? Changed;

    public int Level
    {
        get => level;
        set
        {
            int clamped = Math.Clamp(value, Low, High);
            if (clamped == level) return;
            level = clamped;
            Changed?.Invoke(level);
        }
    }
}
