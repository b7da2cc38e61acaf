using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Shows the player's progress and coin balance on the menu, kept current every frame.</summary>
public sealed class ProgressBoard : Component
{
    public Text? currentLevelText, maxLevelText, coinText;

    int shownLevel = -1, shownMax = -1, shownCoins = -1;

    protected override void Update()
    {
        var progress = this.Shared().GameLoader;
        int coins = Engine.TryGet<SettingsStore>()?.GetInt(PPs.TOTAL_COIN) ?? 0;
        // Texts are rebuilt only when a value changes, so the menu does not allocate every frame.
        if (progress.CurretnLevel != shownLevel && currentLevelText is not null)
            currentLevelText.Value = (shownLevel = progress.CurretnLevel).ToString();
        if (progress.MaxLevel != shownMax && maxLevelText is not null)
            maxLevelText.Value = $"{shownMax = progress.MaxLevel} / {PPs.TOTAL_LEVEL}";
        if (coins != shownCoins && coinText is not null)
            coinText.Value = (shownCoins = coins).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
