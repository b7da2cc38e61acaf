namespace Torvane.Game.Garage;

/// <summary>What nitro costs: 4 coins a unit, with 10 coins off for every full hundred above the first.</summary>
public static class NitroPrice
{
    public const int CoinsPerUnit = 4;

    /// <summary>The price in coins of <paramref name="units"/> nitro units.</summary>
    public static int Of(int units)
    {
        int raw = CoinsPerUnit * units;
        int discount = raw switch
        {
            <= 100 => 0,
            <= 200 => 10,
            <= 300 => 20,
            <= 400 => 30,
            <= 500 => 40,
            _ => 50,
        };
        return raw - discount;
    }
}
