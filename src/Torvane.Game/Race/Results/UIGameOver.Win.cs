using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

public sealed partial class UIGameOver
{
    void WinPath()
    {
        var loader = this.Shared().GameLoader;
        if (btnnext is not null) btnnext.Interactable = loader.CurretnLevel != PPs.TOTAL_LEVEL;
        SetLevelClear();
        FillStars(loader.CurretnLevel);
        playerReachScreen?.SetActive(true);
        SetNextLevel();
    }

    /// <summary>The level just won counts as cleared (its first star).</summary>
    public void SetLevelClear()
    {
        var key = PPs.LevelClear(this.Shared().GameLoader.CurretnLevel);
        if (key is null) return;
        var store = Engine.Get<SettingsStore>();
        store.SetInt(key, 1);
        store.Save();
    }

    /// <summary>One star for each flag the level holds (cleared, in time, score), filled from the left.</summary>
    void FillStars(int level)
    {
        var store = Engine.Get<SettingsStore>();
        Star(store, PPs.LevelClear(level));
        Star(store, PPs.LevelTime(level));
        Star(store, PPs.LevelScore(level));
    }

    void Star(SettingsStore store, string? key)
    {
        if (key is null || store.GetInt(key) != 1) return;
        var empty = FirstEmpty();
        if (empty is not null) empty.Texture = star_fill;
    }

    Image? FirstEmpty()
    {
        if (ShowsEmpty(star_1)) return star_1;
        if (ShowsEmpty(star_2)) return star_2;
        if (ShowsEmpty(star_3)) return star_3;
        return null;
    }

    bool ShowsEmpty(Image? star) => star is not null && star.Texture is { } t && (ReferenceEquals(t, star_empty) || t.Name == star_empty?.Name);

    /// <summary>
    /// Moves the player on: winning the highest unlocked level unlocks the next, and winning any
    /// level below the last makes the following one current.
    /// </summary>
    public void SetNextLevel()
    {
        var loader = this.Shared().GameLoader;
        var store = Engine.Get<SettingsStore>();
        if (loader.CurretnLevel == loader.MaxLevel && loader.CurretnLevel < PPs.TOTAL_LEVEL)
        {
            loader.MaxLevel++;
            store.SetInt(PPs.PPMAX_LEVEL, loader.MaxLevel);
        }
        if (loader.CurretnLevel < PPs.TOTAL_LEVEL)
        {
            loader.CurretnLevel++;
            store.SetInt(PPs.PPCURR_LEVEL, loader.CurretnLevel);
        }
        store.Save();
    }
}
