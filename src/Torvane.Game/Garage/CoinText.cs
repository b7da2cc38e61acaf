using System.Globalization;

namespace Torvane.Game.Garage;

/// <summary>A number as text, rebuilt only when the number changes, so a label shown every frame allocates nothing.</summary>
public sealed class CoinText
{
    int shown = int.MinValue;
    string text = "";

    /// <summary>A price as the shops write it: "190 coins".</summary>
    public static string Price(int coins) => coins.ToString(CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");

    public string Of(int value)
    {
        if (value != shown)
        {
            shown = value;
            text = value.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}
