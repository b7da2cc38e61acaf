/*
 * Checks the on-screen race controls in several window sizes, first their layout and then a real
 * press. The layout tests open the sandbox or a race, and AssertClear lays the UI out for each
 * window and compares the screen rectangles of the widgets TakesPresses picks out. The nitro test
 * instead holds the button through the engine's pointer input and watches the car's boost, top
 * speed and gear.
 */
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class RaceControlsLayoutTests
{
    // The smallest window the desktop allows, a large one and a tall one.
    static readonly Vector2[] windows = [new(640, 360), new(1920, 1080), new(720, 1280)];

    [Theory]
    [InlineData(false, MobileSteeringType.UIButtons)]
    [InlineData(false, MobileSteeringType.Tilt)]
    [InlineData(false, MobileSteeringType.UIJoystick)]
    [InlineData(false, MobileSteeringType.UISteeringWheel)]
    [InlineData(true, MobileSteeringType.UIButtons)]
    [InlineData(true, MobileSteeringType.Tilt)]
    [InlineData(true, MobileSteeringType.UIJoystick)]
    [InlineData(true, MobileSteeringType.UISteeringWheel)]
    public void No_two_pressable_widgets_of_the_race_screen_overlap_and_the_car_stays_clear(bool manual, MobileSteeringType steering)
    {
        var game = new GameSession(first: SandboxLayout.SceneName);
        var car = game.Engine.FindObjectOfType<VehicleController>()!;
        car.manual = manual;
        car.mobileSteeringType = steering;
        // The gearbox and steering type are set after the scene has loaded, so frames must run
        // before the widgets on show match them.
        game.Host.Step(2);
        AssertClear(game.Engine, manual, "Nitro Button");
        // Only a race has a road to put the car back on.
        Assert.Null(game.Engine.Find("Rescue Button"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void The_race_screen_with_its_map_pause_and_rescue_buttons_keeps_its_widgets_apart(int inputMode)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(Torvane.Game.State.PPs.PPINPUT_TOGGLE, inputMode);
        var race = new Race.RaceSession(store: store, level: 3);
        race.StepToGo();
        // The gearbox flag is read from the car rather than set here, so the shift button check
        // follows whatever the race gave it.
        AssertClear(race.Engine, race.Engine.FindObjectOfType<VehicleController>()!.manual, "Rescue Button");
    }

    static void AssertClear(Engine engine, bool manual, string shown)
    {
        var ui = engine.Get<UiSystem>();
        foreach (var window in windows)
        {
            // Screen rectangles depend on the window, so the layout has to be redone before any of
            // them is read.
            ui.Layout(window);
            var pressable = engine.AllObjects(includeInactive: false).Where(TakesPresses).ToList();
            // Without a named widget that must be present, an empty list would pass every check
            // below.
            Assert.Contains(pressable, w => w.Name == shown);
            Assert.Equal(manual, pressable.Any(w => w.Name == "Shift Down Button"));
            for (int i = 0; i < pressable.Count; i++)
            {
                var a = pressable[i];
                var r = ScreenRect(a);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= window.X && r.YMax <= window.Y, $"{a.Name} leaves the {window} window: {Show(r)}");
                // The car sits in the middle of the picture: no control reaches into its fifth of the width.
                Assert.True(r.XMax <= window.X * 0.4f || r.X >= window.X * 0.6f, $"{a.Name} covers the car at {window}: {Show(r)}");
                // Starting at i + 1 compares each pair once and keeps a widget from being tested
                // against itself.
                for (int j = i + 1; j < pressable.Count; j++)
                {
                    // Two widgets overlap only if the shared area has both width and height, so
                    // widgets that merely touch along an edge pass.
                    var both = r.Intersect(ScreenRect(pressable[j]));
                    Assert.True(both.Width <= 0f || both.Height <= 0f, $"{a.Name} and {pressable[j].Name} overlap at {window}");
                }
            }
        }
    }

    /// <summary>
    /// A widget needs a screen rectangle and at least one enabled component that reacts to a press.
    /// Buttons and sliders must be interactable as well; an event trigger only has to be enabled.
    /// </summary>
    static bool TakesPresses(GameObject go) =>
        go.GetComponent<UiRect>() is not null
        && (go.GetComponent<Button>() is { Enabled: true, Interactable: true }
            || go.GetComponent<EventTrigger>() is { Enabled: true }
            || go.GetComponent<Slider>() is { Enabled: true, Interactable: true });

    static Rect ScreenRect(GameObject go) => go.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// Edges are rounded to whole units, so a failure by a fraction can print bounds that look as
    /// if they fit.
    /// </summary>
    static string Show(Rect r) => $"{r.X:F0}..{r.XMax:F0} x {r.Y:F0}..{r.YMax:F0}";
}

public class NitroPressTests
{
    [Theory]
    [InlineData(false, MobileSteeringType.UIButtons)]
    [InlineData(false, MobileSteeringType.Tilt)]
    [InlineData(true, MobileSteeringType.UIButtons)]
    [InlineData(true, MobileSteeringType.Tilt)]
    [InlineData(true, MobileSteeringType.UIJoystick)]
    [InlineData(true, MobileSteeringType.UISteeringWheel)]
    public void A_press_on_the_nitro_button_boosts_with_either_gearbox_in_every_window(bool manual, MobileSteeringType steering)
    {
        foreach (var window in new Vector2[] { new(1280, 720), new(640, 360), new(1920, 1080), new(720, 1280) })
        {
            // Each window gets its own session, so the stock spent and the gear shifted in one
            // pass do not carry over to the next.
            var game = new GameSession(first: SandboxLayout.SceneName);
            // Too little for a boost as the race starts: the button waits hidden until there is more.
            game.Store.SetFloat(Torvane.Game.State.PPs.PPTOTALNITRO, 1f);
            game.Input.ScreenSize = window;
            var car = game.Engine.FindObjectOfType<VehicleController>()!;
            car.manual = manual;
            car.mobileSteeringType = steering;
            game.Host.Step(2);
            Assert.Null(game.Engine.Find("Nitro Button"));
            game.Store.SetFloat(Torvane.Game.State.PPs.PPTOTALNITRO, 4f);
            game.Host.Step();
            // Taken just before the press, as the baseline that shows whether the nitro press also
            // shifted a gear.
            int gear = car.currentGear;

            game.Engine.Hold("Nitro Button", 4);
            Assert.True(car.nitroOn, $"no boost at {window}");
            // The boost's 25 mph on the car's 125.
            Assert.Equal(150f, car.topSpeed);
            Assert.Equal(gear, car.currentGear);
            // The pointer number must be the one that pressed, 4, for this to end the hold.
            game.Engine.Lift(4);
            Assert.False(car.nitroOn);

            // The shift buttons are there only with the manual gearbox, so the automatic cases end
            // here.
            if (!manual) continue;
            game.Engine.Press("Shift Up Button");
            Assert.Equal(gear + 1, car.currentGear);
        }
    }
}
