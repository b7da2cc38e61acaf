using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class WrongWayTests
{
    const float Frame = 1f / 64f;

    /// <summary>
    /// A canyon race after the cars are let go, the car 60 m down the straight from the grid facing
    /// on or back, and a drive that moves it at <paramref name="speed"/> along the straight or back.
    /// </summary>
    static (RaceSession Race, GameObject Notice, Action Drive) Straight(bool facingBack, bool goingBack, float speed)
    {
        var race = new RaceSession(level: 3);
        race.Engine.Destroy(race.Engine.Find("Opponents"));
        race.Host.FrameTime = Frame;
        race.StepToGo();
        race.Host.StepSeconds(1f);
        var car = race.Player.Transform;
        var ahead = new Vector3(car.Forward.X, 0f, car.Forward.Z);
        ahead = Vector3.Normalize(ahead);
        car.SetPositionAndRotation(car.Position + ahead * 60f, MathX.LookRotation(facingBack ? -ahead : ahead, Vector3.UnitY));
        var body = race.Player.GetComponent<Rigidbody>()!;
        var travel = (goingBack ? -ahead : ahead) * speed;
        var notice = race.Engine.FindObjectOfType<WrongWayNotice>()!.notice!;
        return (race, notice, () =>
        {
            body.Velocity = new Vector3(travel.X, body.Velocity.Y, travel.Z);
            race.Host.Step();
        });
    }

    [Theory]
    [InlineData(true, true, 10f, true)]
    [InlineData(false, false, 10f, false)]
    // Backing up the road nose first is not driving the wrong way, nor is creeping.
    [InlineData(false, true, 10f, false)]
    [InlineData(true, true, 1.5f, false)]
    public void Wrong_way_shows_only_after_driving_nose_first_against_the_line(bool facingBack, bool goingBack, float speed, bool shown)
    {
        var (_, notice, drive) = Straight(facingBack, goingBack, speed);
        for (int i = 0; i < 5 * 64; i++) drive();
        Assert.Equal(shown, notice.ActiveInHierarchy);
        Assert.Equal(WrongWayNotice.NoticeText, notice.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Wrong_way_shows_after_three_seconds_against_the_line_and_goes_as_the_car_stops()
    {
        var (race, notice, drive) = Straight(facingBack: true, goingBack: true, speed: 10f);
        for (int i = 0; i < 3 * 64 - 1; i++) drive();
        Assert.False(notice.ActiveInHierarchy);
        drive();
        Assert.True(notice.ActiveInHierarchy);

        var body = race.Player.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        race.Host.Step();
        Assert.False(notice.ActiveInHierarchy);
    }
}
