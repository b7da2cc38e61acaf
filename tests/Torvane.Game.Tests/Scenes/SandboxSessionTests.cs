using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class SandboxSessionTests
{
    [Fact]
    public void The_sandbox_opened_as_a_host_opens_it_drives_on_the_throttle_axis()
    {
        var game = new GameSession();
        game.Engine.Scenes.Load("Sandbox");
        game.Host.Step();
        var car = game.Engine.FindObjectOfType<VehicleController>()!;

        game.Input.SetAxis("Vertical", 1f);
        game.Host.StepSeconds(4f);

        Assert.InRange(car.CurrentSpeed, 30f, 125f);
    }
}
