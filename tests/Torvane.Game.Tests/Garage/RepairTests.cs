/*
 * Tests the garage's repair panel: its bars, its price and the choice between paying with coins
 * and watching a video. Damage writes a car's damage keys through the callback that Panel runs
 * before activating the object, since the panel reads the store as it opens. Opening sets the
 * bars, Invest_Coin and the visible button; OnClickBtn_Repair opens the offer and OnClick_Invest
 * pays. The stored damage is cleared at once, while the bars fill over the following frames, so
 * that test must go on stepping.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class RepairTests
{
    /// <summary>
    /// Also the panel's Max_Torque_1, so a stored torque of ratio * MaxTorque gives exactly that
    /// ratio.
    /// </summary>
    const float MaxTorque = 2000f;

    /// <summary>
    /// Builds the panel for one car. Online true or false adds a content service that reports that
    /// state; null adds none, which the panel has to treat as offline.
    /// </summary>
    static (ShopFixture, CarInfo_Status) Panel(int car, int coins, Action<SettingsStore>? stored = null, bool? online = true)
    {
        CarInfo_Status? panel = null;
        var fixture = new ShopFixture(engine =>
        {
            if (online is { } up)
            {
                // A new folder name for each panel keeps the bundle caches of separate tests
                // apart.
                string dir = Path.Combine(Path.GetTempPath(), "torvane-repair-" + Guid.NewGuid().ToString("N"));
                var network = new NetworkReach { Override = () => up };
                engine.Add(new ContentDelivery(new DeliverySettings("", "", []), new BundleCache(dir), network, new StorageFigures(dir)));
            }
            // Fixed tiers of starting damage and price, so the expected prices here do not move
            // when the built-in economy is retuned.
            engine.Add(EconomyFile.BuiltIn(engine.Log) with { GarageRepairs = [new(0f, 40), new(10f, 100), new(30f, 200), new(50f, 350)] });
            var store = engine.Get<SettingsStore>();
            store.SetInt(PPs.TOTAL_COIN, coins);
            stored?.Invoke(store);
            engine.Shared().UIWeaponSelection.selectWeapon = car;
            var go = engine.Create("CarInfo");
            // Inactive until the bars, parts and buttons are assigned; activating it at the end
            // starts the panel with everything in place.
            go.SetActive(false);
            panel = go.AddComponent<CarInfo_Status>();
            panel.Max_Torque_1 = MaxTorque;
            panel.Max_Speed_1 = panel.Max_Steer_1 = panel.Max_Brake_1 = 100f;
            Slider Bar(string name) => engine.Create(name, go.Transform).AddComponent<Slider>();
            (panel.Torque_car_1, panel.Speed_car_1, panel.Steer_car_1, panel.Brake_car_1) = (Bar("T1"), Bar("S1"), Bar("St1"), Bar("B1"));
            (panel.Torque_car_2, panel.Speed_car_2, panel.Steer_car_2, panel.Brake_car_2) = (Bar("T2"), Bar("S2"), Bar("St2"), Bar("B2"));
            (panel.Torque_car_3, panel.Speed_car_3, panel.Steer_car_3, panel.Brake_car_3) = (Bar("T3"), Bar("S3"), Bar("St3"), Bar("B3"));
            // Four parts for each of the three cars, all hidden, so a visible part after a repair
            // was shown by the panel.
            for (int i = 0; i < 4; i++)
            {
                panel.car_1_Parts[i] = Hidden(engine, go, "Part1_" + i);
                panel.car_2_Parts[i] = Hidden(engine, go, "Part2_" + i);
                panel.car_3_Parts[i] = Hidden(engine, go, "Part3_" + i);
            }
            panel.obj_Repair = engine.Create("obj_Repair", go.Transform);
            panel.btn_coin = engine.Create("btn_coin", panel.obj_Repair.Transform);
            panel.btn_video = engine.Create("btn_video", panel.obj_Repair.Transform);
            panel.btn_video.AddComponent<Button>();
            panel.btn_Repair = ShopFixture.NewButton(engine, "btn_Repair", go.Transform);
            panel.txt_Repair = ShopFixture.NewText(engine, "txt_Repair", go.Transform);
            panel.txt_internet = ShopFixture.NewText(engine, "txt_internet", go.Transform);
            go.SetActive(true);
        });
        return (fixture, panel!);
    }

    static GameObject Hidden(Engine engine, GameObject parent, string name)
    {
        var go = engine.Create(name, parent.Transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Marks the car damaged and stores its damage and torque. Speed, steering and brake are left
    /// unset, as the tests read only the torque bar of a damaged car.
    /// </summary>
    static void Damage(SettingsStore store, int car, float damage, float torque = MaxTorque)
    {
        var keys = DamageKeys.For(car)!;
        store.SetInt(keys.Damaged, 1);
        store.SetFloat(keys.DamageValue, damage);
        store.SetFloat(keys.Torque, torque);
    }

    [Fact]
    public void An_undamaged_car_shows_full_bars_and_no_repair()
    {
        var (_, panel) = Panel(car: 1, coins: 1000);
        Assert.All(new[] { panel.Torque_car_2, panel.Speed_car_2, panel.Steer_car_2, panel.Brake_car_2 }, b => Assert.Equal(1f, b!.Value));
        Assert.False(panel.btn_Repair!.Interactable);
    }

    /// <summary>
    /// Ratios up to 0.3 show the floor of 0.3 and higher ones are halved. The bar therefore drops
    /// just past the floor: 0.30 shows 0.3 but 0.35 shows 0.175, and even a full ratio of 1 shows
    /// only 0.5 while the car is marked damaged.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.175f)]
    [InlineData(0.30f, 0.3f)]
    [InlineData(0.10f, 0.3f)]
    [InlineData(1.00f, 0.5f)]
    public void A_damaged_bar_is_half_its_ratio_above_the_cars_floor(float ratio, float bar)
    {
        var (_, panel) = Panel(car: 0, coins: 0, s => Damage(s, 0, 20f, ratio * MaxTorque));
        Assert.Equal(bar, panel.Torque_car_1!.Value, 4);
        Assert.True(panel.btn_Repair!.Interactable);
    }

    /// <summary>
    /// A tier begins at its own figure: 9.99 is still 40 coins, 10 is already 100. A car marked
    /// damaged with damage 0 pays the lowest price, not nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 9.99f, 40)]
    [InlineData(0, 10f, 100)]
    [InlineData(1, 29.9f, 100)]
    [InlineData(1, 30f, 200)]
    [InlineData(2, 49.9f, 200)]
    [InlineData(2, 50f, 350)]
    [InlineData(2, 0f, 40)]
    public void The_highest_tier_that_applies_sets_the_price(int car, float damage, int price)
    {
        var (_, panel) = Panel(car, coins: 1000, s => Damage(s, car, damage));
        Assert.Equal(price, panel.Invest_Coin);
        Assert.Equal(price + " coins", panel.txt_Repair!.Value);
        // 1000 coins cover every tier here, so the coin button is the one offered.
        Assert.True(panel.btn_coin!.ActiveSelf);
        Assert.False(panel.btn_video!.ActiveSelf);
    }

    // Reachability is the content service's; a game without one cannot tell it is online.
    [Theory]
    [InlineData(true, " ", true)]
    [InlineData(false, "oops internet connection !!", false)]
    [InlineData(null, "oops internet connection !!", false)]
    public void A_balance_that_covers_only_a_lower_tier_offers_the_video(bool? online, string notice, bool usable)
    {
        // Damage 35 falls in the 200 coin tier. The 150 coins would pay for the 100 tier, but the
        // panel must offer the video and not a cheaper repair.
        var (_, panel) = Panel(car: 1, coins: 150, s => Damage(s, 1, 35f), online);
        Assert.False(panel.btn_coin!.ActiveSelf);
        Assert.True(panel.btn_video!.ActiveSelf);
        // When online the notice is a single space, so an exact comparison with an empty text
        // would fail.
        Assert.Equal(notice, panel.txt_internet!.Value);
        Assert.Equal(usable, panel.btn_video.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_coin_repair_pays_once_and_fills_the_bars_within_five_seconds()
    {
        // Damage 55 costs 350, so 500 - 350 = 150 coins must remain. Torque 0 starts that bar at
        // its floor, giving it a long way to fill.
        var (f, panel) = Panel(car: 2, coins: 500, s => Damage(s, 2, 55f, 0f));
        panel.OnClickBtn_Repair();
        Assert.True(panel.obj_Repair!.ActiveSelf);
        panel.OnClick_Invest();
        Assert.Equal(150, f.Store.GetInt(PPs.TOTAL_COIN));
        Assert.False(panel.btn_Repair!.Interactable);
        Assert.False(panel.obj_Repair.ActiveSelf);
        // The damage flag is already cleared before any frame has run, so leaving during the
        // animation does not lose the paid repair.
        Assert.Equal(0, f.Store.GetInt(DamageKeys.For(2)!.Damaged));
        // About 303 frames, five seconds at 60 a second plus a few spare for rounding in the added
        // frame times.
        for (int i = 0; i < 5.05f * 60; i++) f.Host.Step();
        Assert.All(new[] { panel.Torque_car_3, panel.Speed_car_3, panel.Steer_car_3, panel.Brake_car_3 }, b => Assert.Equal(1f, b!.Value));
        Assert.All(panel.car_3_Parts, p => Assert.True(p!.ActiveSelf));
        // Only the repaired car's parts appear; the first car's stay hidden.
        Assert.All(panel.car_1_Parts, p => Assert.False(p!.ActiveSelf));
    }
}
