/*
 * Checks how a picked paint reaches the car's material, the shared state and the stored settings,
 * and how a stored code turns back into a colour when the shop opens. Shop builds the scene for
 * each test, filling the store and choosing the car before the component is added. The tests then
 * read the material, the store and the marker image under a button.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class PaintShopTests
{
    static readonly Color Sky = new(0.3f, 0.7f, 1f, 1f);

    /// <summary>
    /// The car number counts from 0 while the keys count from 1, so car 2 goes with PPCOLOR_CAR_3.
    /// The local is filled inside the scene builder, which has run by the time the fixture's
    /// constructor returns.
    /// </summary>
    static (ShopFixture, CarCustomColorSelection) Shop(int car, Action<SettingsStore>? stored = null)
    {
        CarCustomColorSelection? shop = null;
        var fixture = new ShopFixture(engine =>
        {
            stored?.Invoke(engine.Get<SettingsStore>());
            engine.Shared().UIWeaponSelection.selectWeapon = car;
            var go = engine.Create("Paint");
            shop = go.AddComponent<CarCustomColorSelection>();
            shop.car_ = new Material("Garage Car");
            shop.red_1 = ShopFixture.NewButton(engine, "red_1", go.Transform, new Color(0.8f, 0.1f, 0.1f, 1f));
            shop.green_1 = ShopFixture.NewButton(engine, "green_1", go.Transform, new Color(0.1f, 0.7f, 0.2f, 1f));
            shop.sky_1 = ShopFixture.NewButton(engine, "sky_1", go.Transform, Sky);
            shop.orange_1 = ShopFixture.NewButton(engine, "orange_1", go.Transform, new Color(1f, 0.5f, 0f, 1f));
            shop.white_1 = ShopFixture.NewButton(engine, "white_1", go.Transform, new Color(0.95f, 0.95f, 0.95f, 1f));
        });
        return (fixture, shop!);
    }

    [Fact]
    public void A_fresh_install_paints_plain_white_and_stores_nothing()
    {
        var (fixture, shop) = Shop(car: 0);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), shop.car_!.Color);
        Assert.False(fixture.Store.HasKey(PPs.PPCOLOR_CAR_1));
        // Child 0 is the marker that NewButton puts under each button. Black there shows the paint
        // in use, and the other buttons' markers are white.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), shop.white_1!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Sky_on_the_third_car_stores_3_under_its_key_alone()
    {
        var (fixture, shop) = Shop(car: 2);
        shop.OnClickSky_1();
        Assert.Equal(3, fixture.Store.GetInt(PPs.PPCOLOR_CAR_3));
        Assert.False(fixture.Store.HasKey(PPs.PPCOLOR_CAR_1));
        Assert.False(fixture.Store.HasKey(PPs.PPCOLOR_CAR_2));
        Assert.Equal(Sky, fixture.Engine.Shared().CarCustomColorSelection.car_color_3);
        Assert.Equal(Sky, shop.car_!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), shop.sky_1!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), shop.white_1!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Code 3 is sky. Neither 9 nor 0 matches a paint, so both give white in the material and in
    /// the shared colour alike.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(9, false)]
    [InlineData(0, false)]
    public void A_stored_code_paints_its_colour_and_an_unknown_one_plain_white(int code, bool sky)
    {
        var (fixture, shop) = Shop(car: 1, s => s.SetInt(PPs.PPCOLOR_CAR_2, code));
        var expected = sky ? Sky : new Color(1f, 1f, 1f, 1f);
        Assert.Equal(expected, shop.car_!.Color);
        Assert.Equal(expected, fixture.Engine.Shared().CarCustomColorSelection.car_color_2);
        // Only the selected car's shared colour is filled in on opening; the first car's keeps its
        // default value.
        Assert.Equal(default, fixture.Engine.Shared().CarCustomColorSelection.car_color_1);
    }
}
