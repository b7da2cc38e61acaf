/*
 * Checks the main menu's daily gift and the car it displays, on a small hand-built scene. A
 * restart is imitated by calling Menu again with the same store and clock: the new menu knows only
 * what was saved, while the test moves the clock in between. The gift button's state is settled as
 * a menu opens and again when the gift is taken.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class MainMenuTests
{
    /// <summary>
    /// A class rather than a plain DateTime, so the device's clock callback sees each change a test
    /// makes to Now.
    /// </summary>
    sealed class Calendar { public DateTime Now = new(2026, 12, 24, 10, 0, 0); }

    // A menu scene opened on the given store and clock, as a restart would.
    static (ShopFixture, UIMainmenu) Menu(SettingsStore store, Calendar calendar, int car = 0)
    {
        UIMainmenu? menu = null;
        var fixture = new ShopFixture(engine =>
        {
            engine.Add(new Device(engine.Log, 1, localNow: () => calendar.Now));
            engine.Shared().UIWeaponSelection.selectWeapon = car;
            var models = engine.Create("Car_Model");
            // A model's position under Car_Model is its car index. All start hidden, so a visible
            // one was switched on by the menu.
            for (int i = 0; i < 3; i++) engine.Create("Model " + i, models.Transform).SetActive(false);
            var root = engine.Create("MainMneuCanv");
            var panel = engine.Create("Menu Panel", root.Transform);
            // The panel stays inactive until its fields are filled, so the menu does not start up
            // with a missing button or text.
            panel.SetActive(false);
            menu = panel.AddComponent<UIMainmenu>();
            menu.btn_freecash = ShopFixture.NewButton(engine, "btn_freecash", panel.Transform);
            menu.txt_Totalcoin = ShopFixture.NewText(engine, "txt_Totalcoin", panel.Transform);
            var selection = engine.Create("CanvSelection");
            engine.Create("Selection Panel", selection.Transform).SetActive(false);
            panel.SetActive(true);
        }, store);
        fixture.Host.Step();
        return (fixture, menu!);
    }

    [Fact]
    public void The_daily_gift_pays_once_a_calendar_day()
    {
        var store = SettingsStore.InMemory();
        var calendar = new Calendar();
        var (_, menu) = Menu(store, calendar);
        Assert.True(menu.btn_freecash!.Interactable);
        menu.GetFreeCoin();
        Assert.Equal("12/24/2026", store.GetString(PPs.PPTIMEDATE));
        Assert.Equal(100, store.GetInt(PPs.TOTAL_COIN));
        // A second press before the menu restarts pays nothing.
        menu.GetFreeCoin();
        Assert.Equal(100, store.GetInt(PPs.TOTAL_COIN));
        Assert.False(menu.btn_freecash.Interactable);

        (_, menu) = Menu(store, calendar);
        Assert.False(menu.btn_freecash!.Interactable);
        // The clock goes from 24 to 25 December, one day past the stored date.
        calendar.Now = calendar.Now.AddDays(1);
        (_, menu) = Menu(store, calendar);
        Assert.True(menu.btn_freecash!.Interactable);
        // Now 23 December, a day before the stored date, and the gift is open again: a different
        // date is enough, it need not be later.
        calendar.Now = calendar.Now.AddDays(-2);
        (_, menu) = Menu(store, calendar);
        Assert.True(menu.btn_freecash!.Interactable);
    }

    [Fact]
    public void The_menu_shows_the_chosen_car_and_its_screens_replace_it()
    {
        var (f, menu) = Menu(SettingsStore.InMemory(), new Calendar(), car: 2);
        var models = f.Engine.Find("Car_Model")!.Transform;
        Assert.True(models.GetChild(2).GameObject.ActiveSelf);
        Assert.False(models.GetChild(0).GameObject.ActiveSelf);
        menu.OnClickGarage();
        Assert.True(f.Engine.Find("Selection Panel")!.ActiveSelf);
        // Opening the garage closes the menu panel itself, so the two are not shown together.
        Assert.False(menu.GameObject.ActiveSelf);
    }
}
