using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The paint shop's five colour buttons: a press paints the garage car, keeps the colour for the
/// chosen car's race material and stores its code per car. Painting is free. A car never painted
/// wears its own paint, as on the title and in a race, with no colour button marked.
/// </summary>
public sealed class CarCustomColorSelection : Component
{
    /// <summary>The garage car's paint.</summary>
    public Material? car_;

    public Button? red_1, green_1, sky_1, orange_1, white_1;

    /// <summary>The garage's cars, one child a car in car order, each with its figures: its own paint is worn until the player paints it.</summary>
    public GameObject? cars;

    static readonly Color PlainWhite = new(1f, 1f, 1f, 1f);

    protected override void Start() => SetCarColor();

    /// <summary>
    /// Paints the garage car (and the chosen car's shared colour) from its stored code and marks
    /// that colour's button: run when the menu opens and whenever the car screen shows another car.
    /// </summary>
    public void SetCarColor()
    {
        var store = Engine.Get<SettingsStore>();
        Engine.Log.Info("::::::: ::::::::::   " + store.GetInt(PPs.PPCOLOR_CAR_1));
        int car = this.Shared().UIWeaponSelection.selectWeapon;
        var key = PPs.ColorCar(car + 1);
        if (key is null) return;
        var button = ButtonOf(store.GetInt(key));
        var colour = button is not null ? ButtonColour(button) : OwnPaint(car);
        SetShared(car, colour);
        if (car_ is not null) car_.Color = colour;
        Mark(button);
    }

    Color OwnPaint(int car)
    {
        var stand = cars?.Transform;
        if (stand is null || car < 0 || car >= stand.ChildCount) return PlainWhite;
        return stand.GetChild(car).GameObject.GetComponent<CarFigures>()?.paint ?? PlainWhite;
    }

    public void OnClickRed_1() => Paint(red_1, 1);
    public void OnClickGreen_1() => Paint(green_1, 2);
    public void OnClickSky_1() => Paint(sky_1, 3);
    public void OnClickOrange_1() => Paint(orange_1, 4);
    public void OnClickWhite_1() => Paint(white_1, 5);

    void Paint(Button? button, int code)
    {
        var colour = ButtonColour(button);
        int car = this.Shared().UIWeaponSelection.selectWeapon;
        var key = PPs.ColorCar(car + 1);
        if (key is not null)
        {
            SetShared(car, colour);
            var store = Engine.Get<SettingsStore>();
            store.SetInt(key, code);
            store.Save();
        }
        if (car_ is not null) car_.Color = colour;
        Mark(button);
    }

    Button? ButtonOf(int code) => code switch
    {
        1 => red_1,
        2 => green_1,
        3 => sky_1,
        4 => orange_1,
        5 => white_1,
        _ => null,
    };

    static Color ButtonColour(Button? button) => button?.GetComponent<Image>()?.Color ?? PlainWhite;

    void SetShared(int car, Color colour)
    {
        var paint = this.Shared().CarCustomColorSelection;
        switch (car)
        {
            case 0: paint.car_color_1 = colour; break;
            case 1: paint.car_color_2 = colour; break;
            case 2: paint.car_color_3 = colour; break;
        }
    }

    // The chosen colour's marker goes black, the others white (all white for a car's own paint).
    void Mark(Button? pressed)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[red_1, green_1, sky_1, orange_1, white_1])
        {
            if (button is null || button.Transform.ChildCount == 0) continue;
            var marker = button.Transform.GetChild(0).GameObject.GetComponent<Image>();
            if (marker is not null) marker.Color = button == pressed ? new Color(0f, 0f, 0f, 1f) : PlainWhite;
        }
    }
}
