/*
 * Tests the car selection screen on a small hand-built scene of three cars, without loading the
 * real menu. Screen() fills the settings store, wires the component's fields, activates it and
 * steps one frame, and the tests then call its click handlers directly. Ownership, prices and
 * browsing are judged from the buttons, the texts and the stored coins, credit and flag. The
 * selected index lives in the engine's shared state, so it is set before the screen wakes.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class CarScreenTests
{
    /// <summary>
    /// The price of car index 1. The expected messages spell out 1500, so they have to change
    /// together with it.
    /// </summary>
    const int Price = 1500;

    static (ShopFixture, UIWeaponSelection) Screen(int coins, int car = 0, Action<SettingsStore>? stored = null)
    {
        UIWeaponSelection? screen = null;
        var fixture = new ShopFixture(engine =>
        {
            var store = engine.Get<SettingsStore>();
            store.SetInt(PPs.TOTAL_COIN, coins);
            // Runs after the coins are set, so a test can add to the store or override the balance
            // before the screen reads it.
            stored?.Invoke(store);
            engine.Shared().UIWeaponSelection.selectWeapon = car;
            var levels = engine.Create("CanvLevels");
            engine.Create("Levels Panel", levels.Transform).SetActive(false);
            var root = engine.Create("CanvSelection");
            var go = engine.Create("Selection", root.Transform);
            // The object stays inactive while its fields are assigned, so the component wakes with
            // all of them in place when it is activated at the end.
            go.SetActive(false);
            engine.Create("Panel", go.Transform);
            screen = go.AddComponent<UIWeaponSelection>();
            screen.weaponParantObj = engine.Create("Cars", go.Transform);
            screen.infoParantObj = engine.Create("Infos", go.Transform);
            // All cars and infos start hidden, so one found active later was turned on by the
            // screen. The valid indices are 0 to 2.
            for (int i = 0; i < 3; i++)
            {
                engine.Create("Car " + i, screen.weaponParantObj.Transform).SetActive(false);
                engine.Create("Info " + i, screen.infoParantObj.Transform).SetActive(false);
            }
            var t = go.Transform;
            screen.btnPrev = ShopFixture.NewButton(engine, "btnPrev", t);
            screen.btnNxt = ShopFixture.NewButton(engine, "btnNxt", t);
            screen.btnselection = ShopFixture.NewButton(engine, "btnselection", t);
            screen.btnreward = ShopFixture.NewButton(engine, "btnreward", t);
            screen.btnBuy = engine.Create("btnBuy", t);
            screen.btnSelect = engine.Create("btnSelect", t);
            screen.Conform_ = engine.Create("Conform_", t);
            screen.txtSelectionMsg = ShopFixture.NewText(engine, "txtSelectionMsg", t);
            screen.txt_conformcoin = ShopFixture.NewText(engine, "txt_conformcoin", t);
            screen.txt_totalcoin = ShopFixture.NewText(engine, "txt_totalcoin", t);
            screen.txt_video = ShopFixture.NewText(engine, "txt_video", t);
            go.SetActive(true);
        });
        fixture.Host.Step();
        return (fixture, screen!);
    }

    // Car index 1: balance against the price, the credit, the purchase flag.
    [Theory]
    [InlineData(Price, 0, 0, false, true)]
    [InlineData(Price, Price, 0, true, false)]
    [InlineData(Price - 1, Price, 0, false, false)]
    [InlineData(Price - 1, 0, 1, true, false)]
    [InlineData(Price - 1, Price, 1, true, false)]
    [InlineData(Price, 0, 1, false, true)]
    [InlineData(0, 0, 2, false, false)]
    [InlineData(Price * 2, Price * 2, 1, true, false)]
    public void Ownership_follows_balance_credit_and_flag(int coins, int credit, int flag, bool owned, bool buyable)
    {
        // The rows follow one rule: with the price or more in hand the credit decides, and below
        // it the flag does, where only 1 counts. So a flag of 1 without credit owns the car at
        // 1499 coins but not at 1500.
        var (_, s) = Screen(coins, car: 1, st =>
        {
            st.SetInt(PPs.UnlockCar(1)!, credit);
            st.SetInt(PPs.InvestCar(1)!, flag);
        });
        Assert.Equal(owned, s.btnSelect!.ActiveSelf);
        Assert.Equal(!owned, s.btnBuy!.ActiveSelf);
        Assert.Equal(owned, s.btnselection!.Interactable);
        // Buying needs a car that is not owned and a balance of at least the price, so 1499 coins
        // leave the button disabled.
        Assert.Equal(buyable, s.btnreward!.Interactable);
        Assert.Equal(owned ? "" : "Buy Only 1500/-", s.txtSelectionMsg!.Value);
        // A watched video credits the price: the car is then free whenever 1500 coins are held.
        if (!owned) Assert.Equal("Video: free at 1500 coins", s.txt_video!.Value);
    }

    [Fact]
    public void The_first_car_is_always_owned()
    {
        var (_, s) = Screen(coins: 0);
        Assert.True(s.btnSelect!.ActiveSelf);
        Assert.False(s.btnPrev!.Interactable);
        Assert.True(s.btnNxt!.Interactable);
    }

    [Fact]
    public void A_coin_purchase_pays_once_and_the_car_stays_owned_when_the_balance_falls()
    {
        var (f, s) = Screen(coins: 2000);
        s.onClickNext();
        Assert.Equal("Are You sure want to spend 1500 coins..??", s.strConformCoin);
        s.OnClickConfirm();
        s.OnClickBuy();
        // 2000 - 1500 = 500. The purchase stores both the flag and the credit, so the car is owned
        // whether the balance is later below the price or above it.
        Assert.Equal(500, f.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(1, f.Store.GetInt(PPs.InvestCar(1)!));
        Assert.Equal(Price, f.Store.GetInt(PPs.UnlockCar(1)!));
        Assert.False(s.Conform_!.ActiveSelf);
        Assert.True(s.btnSelect!.ActiveSelf);
        // Going away and back makes the screen work out ownership again, now with only 500 coins.
        s.onClickNext();
        s.onClickPrev();
        Assert.True(s.btnSelect.ActiveSelf);
    }

    [Fact]
    public void Exactly_the_price_buys_the_car_and_leaves_nothing()
    {
        var (f, s) = Screen(coins: 1500, car: 1);
        s.OnClickConfirm();
        s.OnClickBuy();
        // 1500 - 1500 = 0, so a balance equal to the price is enough. From here the flag keeps the
        // car owned.
        Assert.Equal(0, f.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal((1, Price), (f.Store.GetInt(PPs.InvestCar(1)!), f.Store.GetInt(PPs.UnlockCar(1)!)));
        Assert.True(s.btnSelect!.ActiveSelf);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(1499)]
    public void Buying_with_the_balance_spent_elsewhere_never_goes_below_zero(int left)
    {
        var (f, s) = Screen(coins: 2000, car: 1);
        // The balance drops after the screen was drawn with 2000 coins, so OnClickBuy has to check
        // the store again instead of relying on what it showed. 1499 is one coin short.
        f.Store.SetInt(PPs.TOTAL_COIN, left);
        s.OnClickBuy();
        Assert.Equal(left, f.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(0, f.Store.GetInt(PPs.InvestCar(1)!));
        Assert.True(s.btnBuy!.ActiveSelf);
    }

    [Fact]
    public void Browsing_stops_at_both_ends()
    {
        var (f, s) = Screen(coins: 0);
        s.onClickPrev();
        Assert.Equal(0, f.Engine.Shared().UIWeaponSelection.selectWeapon);
        s.onClickNext();
        s.onClickNext();
        Assert.False(s.btnNxt!.Interactable);
        // The handler is called directly, so the disabled button does not stop it; the index
        // itself has to stay at 2.
        s.onClickNext();
        Assert.Equal(2, f.Engine.Shared().UIWeaponSelection.selectWeapon);
        Assert.True(f.Engine.Find("Car 2")!.ActiveSelf);
        Assert.False(s.weaponParantObj!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(f.Engine.Find("Info 2")!.ActiveSelf);
    }

    [Fact]
    public void Select_and_go_opens_the_level_select()
    {
        var (f, s) = Screen(coins: 0);
        s.onClickSelectAndGo();
        // Screen() created this panel hidden, so only the click can have opened it.
        Assert.True(f.Engine.Find("Levels Panel")!.ActiveSelf);
        Assert.False(s.GameObject.ActiveSelf);
    }
}
