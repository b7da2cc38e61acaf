using System.Globalization;

namespace Torvane.Game.Garage;

/// <summary>A number as text, rebuilt only when the number changes, so a label shown every frame allocates nothing.</summary>
public sealed class CoinText
{
    int shown = int.MinValue;
    string text = "";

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
