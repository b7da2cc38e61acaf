/*
 * Drives the key binding screen through the real menu and checks what it shows, what it binds and
 * what it writes to disk. Menu() opens a session on the test's settings file and walks to the
 * screen; the tests then click a cell, which starts a wait, and tap the key that answers it.
 * Results are read from the cell labels, the message line and ControlBindings. Where saving
 * matters, a second session is opened on the same file, so it knows only what the first one wrote.
 */
using Torvane.Game.Controls;
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Controls;

/// <summary>The controls screen in the real menu, on a real settings file, and the car of a later run driven by what it bound.</summary>
public sealed class ControlsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder and
    /// no bindings leak between cases.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("torvane-keys-").FullName;
    /// <summary>
    /// Inside this class the name File means this path and hides System.IO.File.
    /// </summary>
    string File => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Opens the store from disk on each call, so a test that needs stored values must save them
    /// first. The closing assert makes sure the screen is open before a test clicks its cells.
    /// </summary>
    GameSession Menu()
    {
        var game = new GameSession(SettingsStore.Open(File, new Log()), first: "MainMenu");
        Screens.Close(game.Engine, "MainMneuCanv");
        Screens.Open(game.Engine, "CanvSetting");
        game.Host.Step();
        Press(game, "btnKeys");
        game.Host.Step();
        Assert.True(game.Engine.Find(UIControls.ScreenName)!.Transform.GetChild(0).GameObject.ActiveSelf);
        return game;
    }

    static void Press(GameSession game, string button) =>
        game.Engine.FindObjectsOfType<Button>().Find(b => b.GameObject.Name == button)!.Click();

    /// <summary>
    /// Inactive objects are included so that the screen can still be examined after it has closed.
    /// </summary>
    static UIControls Screen(GameSession game) => game.Engine.FindObjectsOfType<UIControls>(includeInactive: true)[0];

    /// <summary>
    /// The path is the action's id, a slash and the slot's name, so the alternative key's cell ends
    /// in "/AltKey".
    /// </summary>
    static Button Cell(GameSession game, ControlAction action, BindSlot slot) =>
        Screen(game).rows!.Transform.Find(ControlDefaults.Of(action).Id + "/" + slot)!.GameObject.GetComponent<Button>()!;

    static string Message(GameSession game) => Screen(game).message!.Value;

    /// <summary>
    /// Each row gives the new key, the key it replaces in that slot, and the steer, throttle and
    /// handbrake values expected from the new one. J for steering left should give -1, 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Handbrake, BindSlot.Key, Key.X, Key.Space, 0f, 0f, 1f)]
    [InlineData(ControlAction.SteerLeft, BindSlot.AltKey, Key.J, Key.A, -1f, 0f, 0f)]
    [InlineData(ControlAction.Throttle, BindSlot.Pad, Key.JoystickButton2, Key.JoystickButton11, 0f, 1f, 0f)]
    public void A_key_bound_on_the_screen_is_saved_and_drives_the_car_of_the_next_run(ControlAction action, BindSlot slot, Key key, Key old,
        float steer, float throttle, float handbrake)
    {
        using (var log = new Log())
        {
            // Coins are saved before any key is bound, so finding 2345 in the later run shows that
            // saving a binding keeps the other settings.
            var store = SettingsStore.Open(File, log);
            store.SetInt(PPs.TOTAL_COIN, 2345);
            store.Save();
        }
        var menu = Menu();
        Cell(menu, action, slot).Click();
        menu.Tap(key);
        Assert.Equal(KeyNames.Of(key), Cell(menu, action, slot).Label!.Value);

        // A fresh start on the same file: the sandbox car answers the new key and not the old one.
        var run = new GameSession(SettingsStore.Open(File, new Log()), first: "Sandbox");
        Assert.Equal(2345, run.Store.GetInt(PPs.TOTAL_COIN));
        var car = run.Engine.FindObjectsOfType<VehicleInput>()[0];
        // The old key is tried first and released before the new one goes down, so the final
        // values can come only from the new key.
        run.Input.KeyDown(old);
        run.Host.Step(3);
        Assert.Equal((0f, 0f, 0f), (car.h, car.v, car.emergencyBrake));
        run.Input.KeyUp(old);
        run.Input.KeyDown(key);
        run.Host.Step(30); // steering keys ease in over a quarter of a second
        Assert.Equal((steer, throttle, handbrake), (car.h, car.v, car.emergencyBrake));
    }

    [Theory]
    [InlineData(BindSlot.Key, Key.E, ControlAction.ShiftUp, "E is already Shift up — press again to take it.", "E is now Handbrake; Shift up has lost it.")]
    [InlineData(BindSlot.Pad, Key.JoystickButton0, ControlAction.Nitro, "A is already Nitro — press again to take it.", "A is now Handbrake; Nitro has lost it.")]
    public void A_key_bound_elsewhere_is_named_and_taken_only_on_a_second_press(BindSlot slot, Key key, ControlAction owner, string named, string taken)
    {
        var game = Menu();
        var bindings = ControlBindings.Of(game.Engine);
        Cell(game, ControlAction.Handbrake, slot).Click();
        game.Tap(key);
        Assert.Equal(named, Message(game));
        Assert.Equal(key, bindings.Get(owner, slot));
        Assert.NotEqual(key, bindings.Get(ControlAction.Handbrake, slot));
        // The first tap only warns: both actions keep their keys and the wait goes on, which is
        // what lets the second tap take the key.
        Assert.True(Screen(game).Waiting);

        game.Tap(key);
        Assert.Equal(taken, Message(game));
        // The key moves rather than being shared, so its former owner is left with Key.None in
        // that slot.
        Assert.Equal((key, Key.None), (bindings.Get(ControlAction.Handbrake, slot), bindings.Get(owner, slot)));
        Assert.Equal(KeyNames.Unbound, Cell(game, owner, slot).Label!.Value);
        Assert.False(Screen(game).Waiting);
    }

    [Fact]
    public void Escape_keeps_the_old_key_and_the_back_key_cannot_be_moved()
    {
        var game = Menu();
        var bindings = ControlBindings.Of(game.Engine);
        Cell(game, ControlAction.Nitro, BindSlot.Key).Click();
        game.Tap(Key.Escape);
        Assert.Equal("Nitro keeps Left Shift.", Message(game));
        Assert.Equal(Key.LeftShift, bindings.Get(ControlAction.Nitro, BindSlot.Key));
        // Still on the screen: the press only ended the wait.
        Assert.True(Screen(game).IsActiveAndEnabled);

        Cell(game, ControlAction.Nitro, BindSlot.Key).Click();
        game.Tap(Key.F3);
        Assert.Equal("F3 shows the frame figures and cannot be bound.", Message(game));
        Assert.True(Screen(game).Waiting);
        // The refused F3 left the wait running, so this Escape ends it. Without it, the Escape
        // further down could not be the one that closes the screen.
        game.Tap(Key.Escape);

        Screen(game).Choose(ControlAction.Back, BindSlot.Key);
        Assert.Equal("Escape always goes back and cannot be moved.", Message(game));
        // The rule is also kept by Bind itself, which returns false for the back action even in
        // its alternative slot.
        Assert.False(bindings.Bind(ControlAction.Back, BindSlot.AltKey, Key.P));
        game.Tap(Key.Escape);
        Assert.True(game.Engine.Find("CanvSetting")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(Screen(game).GameObject.ActiveSelf);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_key_back_in_one_press_and_saves_it()
    {
        var game = Menu();
        Cell(game, ControlAction.ShiftDown, BindSlot.Key).Click();
        // E belongs to Shift up, so the first tap warns and the second takes it, leaving Shift up
        // without a key.
        game.Tap(Key.E);
        game.Tap(Key.E);
        // This slot is empty by default, so the reset has to clear a binding here as well as
        // restore the others.
        Cell(game, ControlAction.MapZoom, BindSlot.Pad).Click();
        game.Tap(Key.JoystickButton7);
        Press(game, "btnReset");
        Assert.Equal(("Q", "E", "—"), (Cell(game, ControlAction.ShiftDown, BindSlot.Key).Label!.Value,
            Cell(game, ControlAction.ShiftUp, BindSlot.Key).Label!.Value, Cell(game, ControlAction.MapZoom, BindSlot.Pad).Label!.Value));

        // Nothing in the test saves explicitly, so the defaults reach this session only if the
        // screen wrote them.
        var again = new GameSession(SettingsStore.Open(File, new Log()), first: "MainMenu");
        var bindings = ControlBindings.Of(again.Engine);
        Assert.Equal((Key.Q, Key.E, Key.None), (bindings.Get(ControlAction.ShiftDown, BindSlot.Key), bindings.Get(ControlAction.ShiftUp, BindSlot.Key),
            bindings.Get(ControlAction.MapZoom, BindSlot.Pad)));
    }
}
