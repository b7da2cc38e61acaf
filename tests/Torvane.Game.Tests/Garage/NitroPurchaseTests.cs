/*
 * Covers the nitro shop from its price rule to the purchase that writes coins and nitro to the
 * store. Shop builds the panel on a given balance, stock and level, then opens it; the tests press
 * plus and minus to form a choice and confirm it with OnClick_Invest or OnClick_OK. Nothing is
 * charged while choosing. The order in Shop matters, because the panel must find its stored
 * figures and widgets when it is activated.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class NitroPurchaseTests
{
    /// <summary>
    /// The rows fit 4 coins a unit less a discount that grows by 10 just past a multiple of 25 and
    /// stops at 50. So 25 units cost 100 but 26 cost 104 - 10 = 94; 126 cost 504 - 50 = 454, and
    /// 1000 still get only 50 off: 4000 - 50 = 3950.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(25, 100)]
    [InlineData(26, 94)]
    [InlineData(50, 190)]
    [InlineData(75, 280)]
    [InlineData(125, 460)]
    [InlineData(126, 454)]
    [InlineData(150, 550)]
    [InlineData(151, 554)]
    [InlineData(200, 750)]
    [InlineData(1000, 3950)]
    public void Nitro_is_priced_with_the_volume_discount(int units, int price) =>
        Assert.Equal(price, EconomyFile.BuiltIn(new Log()).Nitro.Price(units));

    /// <summary>
    /// Opens the shop on the given figures. Level counts from 1 and selects the track whose nitro
    /// demand the hint quotes.
    /// </summary>
    static (ShopFixture, NitroPurchase) Shop(int coins, float stock = 0f, int level = 1)
    {
        NitroPurchase? shop = null;
        var fixture = new ShopFixture(engine =>
        {
            var loader = engine.Shared().GameLoader;
            loader.CurretnLevel = level;
            // A copy, so that a change made through the loader cannot reach the shared limits and
            // with them other tests.
            loader.LevelNitro = (int[])LevelLimits.Nitro.Clone();
            engine.Get<SettingsStore>().SetInt(PPs.TOTAL_COIN, coins);
            engine.Get<SettingsStore>().SetFloat(PPs.PPTOTALNITRO, stock);
            var loaderScreen = engine.Create("CanvLoader");
            // The closed loading screen that OK is expected to open.
            engine.Create("Loader Panel", loaderScreen.Transform).SetActive(false);
            var panel = engine.Create("Nitro Panel");
            panel.SetActive(false);
            shop = panel.AddComponent<NitroPurchase>();
            var t = panel.Transform;
            shop.btnPlus = ShopFixture.NewButton(engine, "btnPlus", t);
            shop.btnMinus = ShopFixture.NewButton(engine, "btnMinus", t);
            shop.txt_Nitroval = ShopFixture.NewText(engine, "txt_Nitroval", t);
            shop.txt_InvestCoin = ShopFixture.NewText(engine, "txt_InvestCoin", t);
            shop.txt_coin = ShopFixture.NewText(engine, "txt_coin", t);
            shop.txt_totalnitro = ShopFixture.NewText(engine, "txt_totalnitro", t);
            shop.txt_CoinNeeded = engine.Create("txt_CoinNeeded", t);
            shop.obj_shadow = ShopFixture.NewText(engine, "obj_shadow", t).GameObject;
        });
        // Activated only once the fixture is complete; the frame after it lets the shop's
        // per-frame work run before a test looks.
        shop!.GameObject.SetActive(true);
        fixture.Host.Step();
        return (fixture, shop);
    }

    // Level 1 asks for 10 nitro, level 15 for 30; the hint shows while the tank holds no more than that.
    [Theory]
    [InlineData(1, 2.9f, true, "This track asks for 10 nitro and your tank holds 2.")]
    [InlineData(1, 10f, true, "This track asks for 10 nitro and your tank holds 10.")]
    [InlineData(1, 11f, false, null)]
    [InlineData(15, 30f, true, "This track asks for 30 nitro and your tank holds 30.")]
    [InlineData(15, 31f, false, null)]
    public void The_tank_hint_shows_the_tracks_nitro_against_the_stock(int level, float stock, bool shown, string? hint)
    {
        // The limit itself still counts as short: 10 against 10 shows the hint, 11 does not.
        var (_, shop) = Shop(coins: 1000, stock: stock, level: level);
        Assert.Equal(shown, shop.obj_shadow!.ActiveSelf);
        // The text is checked only where the hint is visible. A stock of 2.9 reads as 2, because
        // the display drops the fraction instead of rounding.
        if (hint is not null) Assert.Equal(hint, shop.obj_shadow.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Ok_charges_the_price_shown_and_adds_the_units_shown()
    {
        var (fixture, shop) = Shop(coins: 1000, stock: 2.9f);
        Assert.Equal("2", shop.txt_totalnitro!.Value);
        // Each press moves the choice by 25 units: 25, 50, then back to 25, for 100 coins.
        shop.OnClickNitro_Plus();
        shop.OnClickNitro_Plus();
        shop.OnClickNitro_Minus();
        Assert.Equal("25 nitro", shop.txt_Nitroval!.Value);
        Assert.Equal("100 coins", shop.txt_InvestCoin!.Value);
        shop.OnClick_OK();
        fixture.Host.Step();
        Assert.Equal(900, fixture.Store.GetInt(PPs.TOTAL_COIN));
        // The stock keeps its fraction though the screen showed 2: 2.9 + 25 = 27.9, compared to
        // three decimals because of float addition.
        Assert.Equal(27.9f, fixture.Store.GetFloat(PPs.PPTOTALNITRO), 3);
        // OK also leaves the shop for the loading screen, besides making the purchase.
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(fixture.Engine.Find("Loader Panel")!.ActiveSelf);
    }

    [Fact]
    public void A_raise_the_balance_cannot_cover_changes_nothing_it_would_charge()
    {
        var (fixture, shop) = Shop(coins: 150);
        shop.OnClickNitro_Plus(); // 25 units, 100 coins
        shop.OnClickNitro_Plus(); // 50 units, 190 coins: refused
        Assert.Equal("25 nitro", shop.txt_Nitroval!.Value);
        Assert.Equal("100 coins", shop.txt_InvestCoin!.Value);
        Assert.False(shop.btnPlus!.Interactable);
        shop.OnClick_Invest();
        // The refused step left the choice at 25 units, so 150 - 100 = 50 coins remain and 25
        // nitro are added.
        Assert.Equal(50, fixture.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(25f, fixture.Store.GetFloat(PPs.PPTOTALNITRO));
    }

    [Fact]
    public void Too_few_coins_for_one_step_shows_the_notice_and_keeps_plus_unusable()
    {
        // One coin short of the 100 that the smallest step costs.
        var (fixture, shop) = Shop(coins: 99);
        Assert.True(shop.txt_CoinNeeded!.ActiveSelf);
        // Checked after a further frame as well, so per-frame work must not switch plus back on.
        // Minus is unusable because the choice is still zero.
        fixture.Host.Step();
        Assert.False(shop.btnPlus!.Interactable);
        Assert.False(shop.btnMinus!.Interactable);
    }

    [Fact]
    public void A_charge_above_the_balance_never_takes_it_below_zero()
    {
        var (fixture, shop) = Shop(coins: 500);
        shop.OnClickNitro_Plus();
        // The balance falls elsewhere (another screen spent it) while the choice stands.
        fixture.Store.SetInt(PPs.TOTAL_COIN, 40);
        // The balance is checked again at the charge: 40 coins do not cover the 100 chosen
        // earlier, so neither coins nor nitro change.
        shop.OnClick_Invest();
        Assert.Equal(40, fixture.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(0f, fixture.Store.GetFloat(PPs.PPTOTALNITRO));
    }
}
