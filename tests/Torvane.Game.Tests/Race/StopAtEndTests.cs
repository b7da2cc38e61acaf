using Torvane.Game.Race;
using Torvane.Game.Vehicle;

namespace Torvane.Game.Tests.Race;

public class StopAtEndTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_race_has_ended_the_car_brakes_to_a_standstill_and_stays_there(bool botFinishes)
    {
        var race = new RaceSession(bot: botFinishes);
        race.Host.FrameTime = 1f / 64f;
        race.StepToGo();
        var car = race.Engine.FindObjectOfType<VehicleController>()!;
        if (botFinishes) Assert.True(race.Host.StepUntil(() => race.Race.IsEnded, 140 * 64));
        else
        {
            // Flat out on the keys, and still on them when an opponent takes the line.
            race.Game.Input.SetAxis("Vertical", 1f);
            race.Host.StepSeconds(6f);
            Assert.True(car.CurrentSpeed > 30f, $"{car.CurrentSpeed:0} mph at the end");
            race.Referee.OtherReachAtFinishPoint();
        }

        race.Host.StepSeconds(5f);
        Assert.True(car.CurrentSpeed < 0.5f, $"{car.CurrentSpeed:0.0} mph five seconds after the end");
        // Held there: the brake does not turn into reverse.
        race.Host.StepSeconds(3f);
        Assert.True(car.CurrentSpeed < 0.5f, $"{car.CurrentSpeed:0.0} mph eight seconds after the end");
        // Nor does the nitro key spend the stock on a boost the car cannot use.
        race.Store.SetFloat(Torvane.Game.State.PPs.PPTOTALNITRO, 4f);
        race.Game.Tap(Torvane.Runtime.Key.LeftShift);
        Assert.False(car.nitroOn);
        Assert.Equal(4f, race.Store.GetFloat(Torvane.Game.State.PPs.PPTOTALNITRO));
    }
}
