using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class RescueTests
{
    const float Frame = 1f / 64f;

    /// <summary>A canyon race with the bot at the wheel and no rivals (one over the line would end it first), just after "Go".</summary>
    static RaceSession CanyonRace(bool opponents = false)
    {
        var race = new RaceSession(bot: true, level: 3);
        if (!opponents) race.Engine.Destroy(race.Engine.Find("Opponents"));
        race.Host.FrameTime = Frame;
        race.StepToGo();
        return race;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void A_car_driven_into_a_canyon_rock_is_put_back_on_the_road_where_it_left_it_facing_on_and_finishes()
    {
        var race = CanyonRace();
        var line = race.Engine.FindObjectOfType<RacingLine>()!;
        var rescue = CarRescue.Of(race.Engine)!;
        var car = race.Player.Transform;
        var body = race.Player.GetComponent<Rigidbody>()!;
        var bot = race.Engine.FindObjectOfType<RaceBot>()!;

        // A solid rock standing clear of the others, 20 to 40 m off the road, a few hundred metres on.
        var rocks = race.Engine.FindObjectsOfType<CapsuleCollider>().Where(c => c.GameObject.Name == "Rock").Select(c => c.Transform).ToList();
        int start = rescue.Progress.Passed;
        var (rock, leave) = rocks
            .Select(r => (Rock: r, Point: line.Nearest(r.Position)))
            .Where(x => (x.Point - start + line.Count) % line.Count is > 50 and < 150)
            .Where(x => FlatDistance(x.Rock.Position, line.Point(x.Point)) is > 20f and < 40f)
            .First(x => rocks.All(o => o == x.Rock || FlatDistance(o.Position, x.Rock.Position) > 25f));

        // The bot drives there; then the car leaves the road straight for the rock.
        Assert.True(race.Host.StepUntil(() => rescue.Progress.Passed == leave, 64 * 60));
        bot.Enabled = false;
        var from = car.Position;
        var toRock = Vector3.Normalize(Flat(rock.Position - from));
        for (int i = 0; i < 64 * 5; i++)
        {
            body.Velocity = new Vector3(toRock.X * 15f, body.Velocity.Y, toRock.Z * 15f);
            race.Host.Step();
        }
        race.Host.StepSeconds(1f);
        // Held by the rock, off the road.
        Assert.True(FlatDistance(car.Position, rock.Position) < 6f, $"the car stands {FlatDistance(car.Position, rock.Position):0.0} m from the rock");
        Assert.True(FlatDistance(car.Position, line.Point(line.Nearest(car.Position))) > LineProgress.Reach);
        int passed = rescue.Progress.Passed;
        Assert.InRange((passed - leave + line.Count) % line.Count, 0, 2);

        float clock = race.Shared.GameOver.total_Time;
        race.Game.Input.PressKey(Key.R);
        race.Host.Step();
        race.Host.Step();

        Assert.Equal(1, rescue.Rescues);
        // The race clock ran on through it.
        Assert.Equal(clock + 2 * Frame, race.Shared.GameOver.total_Time, 4);
        var point = line.Point(passed);
        Assert.True(FlatDistance(car.Position, point) < 0.3f, $"the car was set down {FlatDistance(car.Position, point):0.00} m from the line's point");
        var along = Vector3.Normalize(Flat(line.Point(passed + 1) - point));
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(car.Forward)), along) > 0.99f);

        // It settles at rest on its wheels where it was set down.
        race.Host.StepSeconds(1.5f);
        Assert.True(body.Velocity.Length() < 0.3f, $"the rescued car moves at {body.Velocity.Length():0.00} m/s");
        Assert.True(FlatDistance(car.Position, point) < 0.5f);
        Assert.True(Vector3.Dot(car.Up, Vector3.UnitY) > 0.98f);

        bot.Enabled = true;
        Assert.True(race.Host.StepUntil(() => race.Race.IsEnded, 64 * 200));
        Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
    }
}
