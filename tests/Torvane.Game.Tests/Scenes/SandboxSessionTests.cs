using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class SandboxSessionTests
{
    [Fact]
    public void In_the_sandbox_the_on_screen_gas_pedal_drives_with_the_mouse_as_a_finger()
    {
        var game = new GameSession();
        game.Engine.Scenes.Load("Sandbox");
        game.Host.Step(2);
        var car = game.Engine.FindObjectOfType<VehicleController>()!;
        Assert.NotNull(game.Engine.Find("Gas Pedal"));
        Assert.NotNull(game.Engine.Find("Turn Left Button"));

        game.Engine.Hold("Gas Pedal", InputState.MouseId);
        game.Host.StepSeconds(3f);

        Assert.Equal(1, car.Acce_Val);
        Assert.True(car.CurrentSpeed > 15f, car.CurrentSpeed.ToString());
    }
}
