using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>
/// The game's prices and payouts, in coins, as content/economy.json gives them: the one owner every
/// shop and the race's referee asks. Read once an engine, the first time anything asks.
/// </summary>
public sealed record Economy
{
    /// <summary>The price of what cannot be bought: a car with no price, everything when no economy could be read.</summary>
    public const int NotForSale = int.MaxValue;

    /// <summary>What each car costs, in the garage's order (the first is owned from the start).</summary>
    public IReadOnlyList<int> CarPrices { get; init; } = [];

    /// <summary>A garage repair's price by the damage taken, tiers in rising order.</summary>
    public IReadOnlyList<RepairTier> GarageRepairs { get; init; } = [];

    /// <summary>A repair on the spot in a race, priced the same way.</summary>
    public IReadOnlyList<RepairTier> RaceRepairs { get; init; } = [];

    /// <summary>The main menu's once-a-day gift.</summary>
    public int DailyGift { get; init; }

    public NitroPrices Nitro { get; init; } = new(0, NotForSale, 1, 0, 0);

    /// <summary>The refill offered when the fuel runs out, tiers by level in rising order.</summary>
    public IReadOnlyList<FuelRefill> FuelRefills { get; init; } = [];

    /// <summary>Coins for a race won within the level's time limit, and after it (on top of the drift points).</summary>
    public int WinWithinTime { get; init; }
    public int WinAfterTime { get; init; }

    /// <summary>An economy where nothing is for sale and nothing is paid: what the game keeps when no economy could be read at all.</summary>
    public static Economy Closed { get; } = new();

    /// <summary>The price of car <paramref name="car"/> (0 the first); a car the list leaves out is not for sale.</summary>
    public int CarPrice(int car) => car >= 0 && car < CarPrices.Count ? CarPrices[car] : NotForSale;

    /// <summary>The refill of <paramref name="level"/>: the last tier it reaches, nothing before the first.</summary>
    public FuelRefill RefillFor(int level)
    {
        var refill = new FuelRefill(level, 0, 0);
        for (int i = 0; i < FuelRefills.Count; i++)
            if (level >= FuelRefills[i].FromLevel) refill = FuelRefills[i];
        return refill;
    }

    /// <summary>The economy of <paramref name="engine"/>: the one it holds, else its content's file, read now and kept.</summary>
    public static Economy Of(Engine engine)
    {
        if (engine.TryGet<Economy>() is { } economy) return economy;
        string root = engine.TryGet<ContentLibrary>()?.Root ?? SceneContent.Folder;
        return engine.Add(EconomyFile.Read(root, engine.Log));
    }
}

/// <summary>A repair price from an amount of damage on.</summary>
public readonly record struct RepairTier(float FromDamage, int Coins)
{
    /// <summary>The price at <paramref name="damage"/>: the last tier it reaches, or null below the first.</summary>
    public static int? PriceAt(IReadOnlyList<RepairTier> tiers, float damage)
    {
        int? price = null;
        for (int i = 0; i < tiers.Count; i++)
            if (damage >= tiers[i].FromDamage) price = tiers[i].Coins;
        return price;
    }
}

/// <summary>A fuel refill from a level on: its price and the fuel it gives.</summary>
public readonly record struct FuelRefill(int FromLevel, int Coins, int Fuel);

/// <summary>
/// What nitro costs: <see cref="CoinsPerUnit"/> a unit, bought <see cref="Step"/> units a press, with
/// <see cref="DiscountCoins"/> off for each <see cref="DiscountEvery"/> coins (or part of them) above the
/// first, at most <see cref="MostDiscount"/>.
/// </summary>
public sealed record NitroPrices(int Step, int CoinsPerUnit, int DiscountEvery, int DiscountCoins, int MostDiscount)
{
    /// <summary>The undiscounted price of <paramref name="units"/>, which the shop weighs the balance against.</summary>
    public int Full(int units) => (int)Math.Clamp((long)CoinsPerUnit * units, 0, Economy.NotForSale);

    /// <summary>The price in coins of <paramref name="units"/> nitro units.</summary>
    public int Price(int units)
    {
        int raw = Full(units);
        int off = raw <= DiscountEvery ? 0 : Math.Min(MostDiscount, (raw - 1) / DiscountEvery * DiscountCoins);
        return raw == Economy.NotForSale ? raw : raw - off;
    }
}
