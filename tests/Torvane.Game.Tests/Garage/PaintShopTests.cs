/*
 * Checks how the paint shop turns a stored colour code into the car's paint, the shared colour and
 * the mark on a button. Shop lays out the cars and five colour buttons and can fill the store
 * first, because the stored code is read when the shop opens. A press works the other way: it
 * paints the material, sets the shared colour and writes the code under that car's own key.
 * Passing one store to two shops imitates closing and reopening.
 */
using Torvane.ContentBuilder;
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class PaintShopTests
{
    /// <summary>
    /// Used both for the sky button and for the expected paint, so the two cannot drift apart.
    /// </summary>
    static readonly Color Sky = new(0.3f, 0.7f, 1f, 1f);

    /// <summary>
    /// Car is the zero-based index, while the store keys and shared colours count from 1. Values in
    /// stored are written before the component exists; store lets two shops share their settings.
    /// </summary>
    static (ShopFixture, CarCustomColorSelection) Shop(int car, Action<SettingsStore>? stored = null, SettingsStore? store = null)
    {
        CarCustomColorSelection? shop = null;
        var fixture = new ShopFixture(engine =>
        {
            stored?.Invoke(engine.Get<SettingsStore>());
            engine.Shared().UIWeaponSelection.selectWeapon = car;
            var go = engine.Create("Paint");
            shop = go.AddComponent<CarCustomColorSelection>();
            // A new material for each shop, so a colour found on it was put there by this shop and
            // not by an earlier test.
            shop.car_ = new Material("Garage Car");
            // The garage's cars with their own paints, as the builder gives them their figures from the cars' files.
            shop.cars = engine.Create("Car_Model", go.Transform);
            // Children are added in the order of CarDefinitions.All, so a child's position matches
            // the car index and the shop can find that car's own paint.
            foreach (var car in CarDefinitions.All)
                engine.Create(car.Name, shop.cars.Transform).AddComponent<CarFigures>().paint = car.Paint;
            // The colour given here is what the button paints with. All five differ, so a wrong
            // button cannot pass for the right one.
            shop.red_1 = ShopFixture.NewButton(engine, "red_1", go.Transform, new Color(0.8f, 0.1f, 0.1f, 1f));
            shop.green_1 = ShopFixture.NewButton(engine, "green_1", go.Transform, new Color(0.1f, 0.7f, 0.2f, 1f));
            shop.sky_1 = ShopFixture.NewButton(engine, "sky_1", go.Transform, Sky);
            shop.orange_1 = ShopFixture.NewButton(engine, "orange_1", go.Transform, new Color(1f, 0.5f, 0f, 1f));
            shop.white_1 = ShopFixture.NewButton(engine, "white_1", go.Transform, new Color(0.95f, 0.95f, 0.95f, 1f));
        }, store);
        return (fixture, shop!);
    }

    /// <summary>
    /// The mark is the Image on the button's first child: black on the chosen colour, white on the
    /// rest.
    /// </summary>
    static Color Marker(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color;

    static readonly Color Black = new(0f, 0f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    [Fact]
    public void A_fresh_install_wears_the_cars_own_paint_with_no_colour_marked_and_stores_nothing()
    {
        var (fixture, shop) = Shop(car: 0);
        // Car 1's own red, as the title and a race show it.
        Assert.Equal(new Color(0.78f, 0.08f, 0.07f), shop.car_!.Color);
        Assert.Equal(new Color(0.78f, 0.08f, 0.07f), fixture.Engine.Shared().CarCustomColorSelection.car_color_1);
        // Wearing the car's own paint is not a choice, so opening the shop must leave the key
        // absent.
        Assert.False(fixture.Store.HasKey(PPs.PPCOLOR_CAR_1));
        foreach (var button in new[] { shop.red_1, shop.green_1, shop.sky_1, shop.orange_1, shop.white_1 })
            Assert.Equal(White, Marker(button!));
    }

    [Fact]
    public void A_colour_painted_is_marked_again_when_the_shop_opens_next()
    {
        var store = SettingsStore.InMemory();
        // The first shop is dropped after the press; only the store carries the colour over to the
        // second one, which has a new material.
        Shop(car: 0, store: store).Item2.OnClickRed_1();

        var (_, again) = Shop(car: 0, store: store);
        Assert.Equal(Black, Marker(again.red_1!));
        Assert.Equal(White, Marker(again.white_1!));
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f, 1f), again.car_!.Color);
    }

    [Fact]
    public void Sky_on_the_third_car_stores_3_under_its_key_alone()
    {
        // Index 2 is the third car, hence PPCOLOR_CAR_3 and car_color_3 below.
        var (fixture, shop) = Shop(car: 2);
        shop.OnClickSky_1();
        Assert.Equal(3, fixture.Store.GetInt(PPs.PPCOLOR_CAR_3));
        // HasKey rather than a value check, so even a default written for another car would fail.
        Assert.False(fixture.Store.HasKey(PPs.PPCOLOR_CAR_1));
        Assert.False(fixture.Store.HasKey(PPs.PPCOLOR_CAR_2));
        Assert.Equal(Sky, fixture.Engine.Shared().CarCustomColorSelection.car_color_3);
        Assert.Equal(Sky, shop.car_!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), shop.sky_1!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), shop.white_1!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color);
    }

    // Car index 1: a known code paints and marks its button; a missing or unknown one its own blue, none marked.
    [Theory]
    [InlineData(3, "sky_1")]
    [InlineData(5, "white_1")]
    [InlineData(9, null)]
    [InlineData(0, null)]
    public void A_stored_code_paints_and_marks_its_colour_and_an_unknown_one_the_cars_own(int code, string? marked)
    {
        var (fixture, shop) = Shop(car: 1, s => s.SetInt(PPs.PPCOLOR_CAR_2, code));
        var buttons = new[] { shop.red_1!, shop.green_1!, shop.sky_1!, shop.orange_1!, shop.white_1! };
        // Codes 3 and 5 expect the colour of the named button itself; 9 and 0 fall back to this
        // car's own blue.
        var expected = marked is null ? new Color(0.1f, 0.3f, 0.8f) : buttons.Single(b => b.GameObject.Name == marked).GetComponent<Image>()!.Color;
        Assert.Equal(expected, shop.car_!.Color);
        Assert.Equal(expected, fixture.Engine.Shared().CarCustomColorSelection.car_color_2);
        // Only the shown car's colour is loaded on opening; the first car's shared colour is still
        // at its default.
        Assert.Equal(default, fixture.Engine.Shared().CarCustomColorSelection.car_color_1);
        // With marked null no button's name matches, so all five must be white.
        foreach (var button in buttons)
            Assert.Equal(button.GameObject.Name == marked ? Black : White, Marker(button));
    }
}
