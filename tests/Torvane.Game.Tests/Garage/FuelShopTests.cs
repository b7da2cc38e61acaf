/*
 * Drives the fuel shop inside a running race and checks its price, its pause and both ways out of
 * it. Race() stores the coins, starts a session, steps past the start and finds the shop, which is
 * still closed. Activating the shop's object halts the race; buying fuel lets it go on, and
 * closing without buying ends it. The level, the tank and the race clock are shared through
 * race.Shared, so tests set them there before the shop opens.
 */
using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Tests.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

/// <summary>The fuel shop in the real race of the test level.</summary>
public class FuelShopTests
{
    static (RaceSession, UI_FuelPurchase) Race(int coins, bool bot = false)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(PPs.TOTAL_COIN, coins);
        var race = new RaceSession(bot: bot, store: store);
        race.StepToGo();
        race.Host.Step();
        return (race, race.Engine.FindObjectOfType<UI_FuelPurchase>(includeInactive: true)!);
    }

    /// <summary>
    /// The rows for levels 1 and 3 charge 15 coins for 10 fuel, those for 4 and 18 charge 25 for
    /// 20. A balance equal to the price is refused: at level 1, 15 coins are too few and 16 are
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1, 15, 15, 10, false)]
    [InlineData(1, 16, 15, 10, true)]
    [InlineData(3, 15, 15, 10, false)]
    [InlineData(3, 40, 15, 10, true)]
    [InlineData(4, 25, 25, 20, false)]
    [InlineData(4, 26, 25, 20, true)]
    [InlineData(18, 100, 25, 20, true)]
    public void The_refill_is_priced_by_level_and_needs_more_coins_than_its_price(int level, int coins, int price, int refill, bool usable)
    {
        var (race, shop) = Race(coins);
        race.Shared.GameLoader.CurretnLevel = level;
        float fuel = race.Shared.GameOver.CarFuel;
        shop.GameObject.SetActive(true);
        race.Host.Step();

        Assert.Equal("Purchase Fuel  " + price + "/-", shop.txtNeedInvestCoin!.Value);
        Assert.Equal(usable ? UI_FuelPurchase.Usable : UI_FuelPurchase.Unusable, shop.txtNeedInvestCoin.Color);
        Assert.Equal(usable, shop.btnCoin!.Interactable);
        // An open shop stops time, the referee, the car's body and the input canvas. The purchase
        // below must undo all four, or the race would stay stuck.
        Assert.Equal(0f, race.Engine.Time.TimeScale);
        Assert.False(race.Referee.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, race.Player.GetComponent<Rigidbody>()!.Constraints);
        Assert.Equal("CanvasInput", shop.Cnv_Input!.Name);
        Assert.False(shop.Cnv_Input.ActiveSelf);
        if (!usable) return;

        shop.OnClickWant();
        Assert.True(shop.Conform_!.ActiveSelf);
        shop.OnClickCoin();
        race.Host.Step();
        Assert.Equal(coins - price, race.Store.GetInt(PPs.TOTAL_COIN));
        // The tolerance leaves room for a little fuel used over the stepped frames.
        Assert.Equal(fuel + refill, race.Shared.GameOver.CarFuel, 0.1f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.True(race.Referee.Enabled);
        Assert.Equal(RigidbodyConstraints.None, race.Player.GetComponent<Rigidbody>()!.Constraints);
        Assert.True(shop.Cnv_Input.ActiveSelf);
        Assert.False(race.Race.IsEnded);
    }

    [Fact]
    public void A_level_outside_the_table_keeps_the_previous_refill()
    {
        var (race, shop) = Race(coins: 100);
        race.Shared.GameLoader.CurretnLevel = 4;
        // Fills the fields from level 4, which gives 25 coins and 20 fuel. Level 19 has no entry,
        // so opening the shop there must leave those values standing.
        shop.FuelCoinAccordingToLevel();
        race.Shared.GameLoader.CurretnLevel = 19;
        shop.GameObject.SetActive(true);
        race.Host.Step();
        Assert.Equal((25, 20, 25), (shop.levelCoin, shop.levelFuel, shop.coinForFuel));
    }

    [Fact]
    public void The_tank_runs_dry_while_driving_the_shop_opens_and_giving_up_ends_the_race_by_fuel()
    {
        var (race, shop) = Race(coins: 0, bot: true);
        var g = race.Shared.GameOver;
        // The tank lasts a quarter longer than the level's 140 s limit.
        Assert.InRange(g.CarFuel, 140f * 1.25f - 1f, 140f * 1.25f);
        // Nearly empties the tank so that the bot runs it dry within the wait, instead of driving
        // on about 175 units.
        g.CarFuel = 0.5f;
        Assert.True(race.Host.StepUntil(() => shop.GameObject.ActiveSelf, 300), "the shop never opened");
        float clock = g.total_Time;
        race.Host.Step(30);
        Assert.Equal(clock, g.total_Time);             // the clock stands while the shop is open
        Assert.Equal(0f, race.Engine.Time.TimeScale);

        // Closing without fuel gives up the race. Time must run again afterwards, since opening
        // the shop had set its scale to 0.
        shop.OnClickClose();
        race.Host.Step();
        Assert.Equal(RaceEnd.FuelFinish, race.Race.End);
        Assert.True(g.isFuelfinish);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.False(shop.GameObject.ActiveSelf);
    }
}
