using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Ties the renderer's preset to the game's quality level: the window starts on the player's
/// stored choice (unless the command line names one), and every switch in the settings screen
/// changes what the renderer draws at once. The window's anti-aliasing is fixed when it opens.
/// </summary>
public static class QualityFollow
{
    /// <summary>The preset the player chose in the settings, or null when none is stored.</summary>
    public static QualityPreset? Stored(SettingsStore store, Log log)
    {
        if (!store.HasKey(PPs.PPINPUT_QUALITY)) return null;
        int level = store.GetInt(PPs.PPINPUT_QUALITY);
        if (level is >= QualitySettings.Low and <= QualitySettings.High) return QualityPreset.All[level - 1];
        log.Warning($"The stored graphics quality {level} is not 1, 2 or 3; starting on this machine's preset.");
        return null;
    }

    /// <summary>The game's quality level starts at the preset the window opened on and from then on picks the preset to draw with.</summary>
    public static void Follow(Engine engine, QualityPreset start, Action<QualityPreset> apply, Log log)
    {
        var quality = engine.TryGet<QualitySettings>() ?? engine.Add(new QualitySettings());
        quality.Level = IndexOf(start) + 1;
        quality.Changed += level =>
        {
            var preset = QualityPreset.All[level - 1] with { Antialiasing = start.Antialiasing };
            apply(preset);
            log.Info($"Graphics: quality {preset.Name}");
        };
    }

    static int IndexOf(QualityPreset preset)
    {
        for (int i = 0; i < QualityPreset.All.Count; i++)
            if (QualityPreset.All[i].Name == preset.Name) return i;
        return QualitySettings.Medium - 1;
    }
}
