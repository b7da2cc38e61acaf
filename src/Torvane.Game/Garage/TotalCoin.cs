using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>A coin-balance label: the text on its own object shows the balance.</summary>
public sealed class TotalCoin : Component
{
    Text? label;
    readonly CoinText coins = new();

    protected override void Awake() => label = GetComponent<Text>();

    protected override void Update()
    {
        if (label is not null) label.Value = coins.Of(Engine.Get<SettingsStore>().GetInt(PPs.TOTAL_COIN));
    }
}
