/*
 * Plays the sandbox through a whole GameSession: its on-screen controls, the settings a first run
 * starts with, and the way back to the title. Each test steps two frames after asking for the
 * scene, then acts on it or reads the scene, the store or the device.
 */
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class SandboxSessionTests
{
    [Fact]
    public void In_the_sandbox_the_on_screen_gas_pedal_drives_with_the_mouse_as_a_finger()
    {
        var game = new GameSession();
        // The session opens on the title, and the frames stepped next carry out this change of
        // scene.
        game.Engine.Scenes.Load("Sandbox");
        game.Host.Step(2);
        var car = game.Engine.FindObjectOfType<VehicleController>()!;
        Assert.NotNull(game.Engine.Find("Gas Pedal"));
        Assert.NotNull(game.Engine.Find("Turn Left Button")); // a first run steers on the keys and the buttons, as the start-up stores
        Assert.Null(game.Engine.Find("Tilt Input"));

        // Nothing releases this hold, so the pedal stays down for the whole three seconds.
        game.Engine.Hold("Gas Pedal", InputState.MouseId);
        game.Host.StepSeconds(3f);

        Assert.Equal(1, car.Acce_Val);
        Assert.True(car.CurrentSpeed > 15f, car.CurrentSpeed.ToString());
    }

    [Fact]
    public void A_first_run_straight_into_the_sandbox_has_the_start_up_nitro()
    {
        var game = new GameSession(first: "Sandbox");
        game.Host.Step(2);

        Assert.Equal(2f, game.Store.GetFloat(PPs.PPTOTALNITRO));
        Assert.Equal(0, game.Store.GetInt(PPs.PPINPUT_TOGGLE));
        Assert.Equal("x 2", game.TextOf("Nitro Value"));
        Assert.NotNull(game.Engine.Find("Nitro Button"));
    }

    [Fact]
    public void Escape_in_the_sandbox_goes_back_to_the_title()
    {
        var game = new GameSession(first: "Sandbox");
        game.Host.Step(2);

        game.Tap(Key.Escape);

        Assert.Equal("Title", game.Scene);
        Assert.False(game.Engine.Get<Device>().QuitRequested);
    }
}
