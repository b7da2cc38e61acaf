using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class SolidSceneryTests
{
    [Fact]
    public void A_car_driven_at_a_canyon_rock_stops_at_it_instead_of_passing_through()
    {
        var race = new RaceSession(level: 3);
        race.Host.FrameTime = 1f / 64f;
        race.StepToGo();
        race.Host.StepSeconds(1f);
        var rocks = race.Engine.FindObjectsOfType<CapsuleCollider>().Where(c => c.GameObject.Name == "Rock").ToList();
        Assert.True(rocks.Count > 100, $"only {rocks.Count} of the canyon's rocks are solid");
        // The far mountains keep their own shape; leaves and little things stay open: the bushes have no collider.
        Assert.Contains(race.Engine.FindObjectsOfType<MeshCollider>(), c => c.GameObject.Name == "Mountain" && c.Mesh?.Name == "Mountain");
        Assert.DoesNotContain(race.Engine.FindObjectsOfType<MeshRenderer>(), r => r.Mesh?.Name == "Bush" && r.GetComponent<Collider>() is not null);

        // A rock standing clear on every side, and the car 25 m from it, pushed at it at 15 m/s.
        var rock = rocks.First(r => rocks.All(o => o == r || Vector3.Distance(o.Transform.Position, r.Transform.Position) > 30f)).Transform;
        var target = new Vector3(rock.Position.X, 0f, rock.Position.Z);
        var start = target + new Vector3(25f, 0.3f, 0f);
        var car = race.Player;
        car.Transform.SetPositionAndRotation(start, MathX.Euler(0f, 90f, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        race.Host.Step();
        for (int i = 0; i < 192; i++)
        {
            body.Velocity = new Vector3(-15f, body.Velocity.Y, 0f);
            race.Host.Step();
        }

        // Stopped short of the rock's middle, on the side it came from.
        float reached = car.Transform.Position.X - target.X;
        Assert.True(reached > 1f, $"the car ended {reached:0.0} m past the rock's middle");
    }
}
