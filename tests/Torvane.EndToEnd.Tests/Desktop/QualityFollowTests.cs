/*
 * Checks how QualityFollow turns a stored number into a preset, and how it passes later level
 * changes on to a callback. The first test uses an in-memory store, the second a built engine
 * whose QualitySettings it changes.
 */
using Torvane.Desktop.Rendering;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Desktop;

public sealed class QualityFollowTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData(1, "low")]
    [InlineData(2, "medium")]
    [InlineData(3, "high")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void The_window_starts_on_the_stored_choice_when_there_is_one(int? stored, string? preset)
    {
        var store = SettingsStore.InMemory();
        if (stored is { } level) store.SetInt(PPs.PPINPUT_QUALITY, level);
        using var log = new Log();
        Assert.Equal(preset, QualityFollow.Stored(store, log)?.Name);
        // A number with no preset, 0 or 7, must log exactly one warning; a missing value logs
        // none.
        Assert.Equal(stored is 0 or 7 ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Every_switch_of_the_settings_changes_the_preset_drawn_and_keeps_the_windows_anti_aliasing()
    {
        var engine = GameEngine.Build(new EngineSetup());
        var drawn = new List<QualityPreset>();
        // The callback collects each preset passed on. Low is set twice below but may appear only
        // once, and the starting High not at all.
        QualityFollow.Follow(engine, QualityPreset.High, drawn.Add, engine.Log);
        var quality = engine.Get<QualitySettings>();
        Assert.Equal(QualitySettings.High, quality.Level);

        quality.Level = QualitySettings.Low;
        quality.Level = QualitySettings.Low;
        quality.Level = QualitySettings.Medium;

        Assert.Equal(["low", "medium"], drawn.Select(p => p.Name));
        Assert.All(drawn, p => Assert.True(p.Antialiasing));
        Assert.Equal(QualityPreset.Low.ShadowDistance, drawn[0].ShadowDistance);
    }
}
