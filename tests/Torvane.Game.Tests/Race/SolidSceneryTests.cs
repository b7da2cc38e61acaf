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
        float reached = PushedAt(race, new Vector3(rock.Position.X, 0f, rock.Position.Z), 25f);

        // Stopped short of the rock's middle, on the side it came from.
        Assert.True(reached > 1f, $"the car ended {reached:0.0} m past the rock's middle");
    }

    /// <summary>
    /// The car set down <paramref name="away"/> metres east of <paramref name="target"/>, facing it,
    /// and pushed at it at 15 m/s for three seconds; how far east of it the car ends.
    /// </summary>
    static float PushedAt(RaceSession race, Vector3 target, float away)
    {
        var car = race.Player;
        car.Transform.SetPositionAndRotation(target + new Vector3(away, 0.3f, 0f), MathX.Euler(0f, 90f, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        race.Host.Step();
        for (int i = 0; i < 192; i++)
        {
            body.Velocity = new Vector3(-15f, body.Velocity.Y, 0f);
            race.Host.Step();
        }
        return car.Transform.Position.X - target.X;
    }

    [Theory]
    [InlineData(1, "Windmill Tower")]
    [InlineData(7, "Lighthouse Band")]
    [InlineData(15, "Lighthouse Band")]
    public void A_car_driven_at_a_tower_stops_at_its_foot(int level, string part)
    {
        var race = new RaceSession(level: level);
        race.Host.FrameTime = 1f / 64f;
        race.StepToGo();
        // The tower's lowest piece, and the car 15 m out from its foot, pushed at its middle at 15 m/s.
        var foot = race.Engine.FindObjectsOfType<MeshCollider>().Where(c => c.GameObject.Name == part)
            .Select(c => (c.Transform, Bounds: c.Mesh!.Bounds())).MinBy(p => p.Transform.TransformPoint(p.Bounds.Min).Y);
        var centre = foot.Transform.TransformPoint((foot.Bounds.Min + foot.Bounds.Max) / 2f);
        // A round tower's box is square: its corners stand a radius times √2 from its middle, whichever way it is turned.
        var across = foot.Transform.TransformPoint(foot.Bounds.Max) - foot.Transform.TransformPoint(foot.Bounds.Min);
        float radius = new Vector2(across.X, across.Z).Length() / (2f * MathF.Sqrt(2f));
        float reached = PushedAt(race, new Vector3(centre.X, 0f, centre.Z), radius + 15f);
        Assert.True(reached > radius * 0.8f, $"the car ended {reached:0.0} m from the middle of a tower {radius:0.0} m round");
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)] [InlineData(15)]
    public void Every_part_a_level_makes_solid_is_there_and_gets_its_collider(int level)
    {
        var race = new RaceSession(level: level);
        race.Host.Step();
        var scenery = race.Engine.Find("Scenery")!;
        var solid = scenery.GetComponent<SolidScenery>()!;
        var colliders = scenery.GetComponentsInChildren<Collider>(includeInactive: true);
        var missing = solid.boxes.Concat(solid.rounded).Concat(solid.shaped)
            .Where(name => !colliders.Any(c => c.GameObject.Name == name)).ToList();
        Assert.True(missing.Count == 0, $"level {level} leaves open: {string.Join(", ", missing)}");
        Assert.DoesNotContain(race.Engine.Log.Entries, e => e.Message.StartsWith("SolidScenery:"));
    }

    [Fact]
    public void A_part_asked_for_that_the_level_lacks_is_named_in_one_warning()
    {
        var engine = GameEngine.Build(new EngineSetup());
        var root = engine.Create("Level7(Clone)");
        // Made outside the scene, so the component wakes with its names set, as a level's does.
        var scenery = engine.CreateDetached("Scenery");
        foreach (var at in (ReadOnlySpan<float>)[0f, 10f])
        {
            var rock = engine.Create("Rock", scenery.Transform);
            rock.Transform.LocalPosition = new Vector3(at, 0f, 0f);
            rock.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(2f, 2f, 2f));
        }
        var solid = scenery.AddComponent<SolidScenery>();
        solid.rounded = ["Rock", "Lighthouse Band"];
        solid.shaped = ["Lighthouse Band"];
        scenery.Transform.SetParent(root.Transform, false);

        Assert.Equal(2, scenery.GetComponentsInChildren<CapsuleCollider>().Count);
        var warning = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("Level7 has no part \"Lighthouse Band\"", warning.Message);
    }
}
