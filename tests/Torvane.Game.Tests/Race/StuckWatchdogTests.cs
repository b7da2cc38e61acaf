/*
 * Checks the standstill count that ends a race, read from StuckTime on the on-screen left steering
 * button. One race goes through its stages in order: untouched, pressed and standing, driven, then
 * standing until the end. Each stage relies on the count the one before it left behind.
 */
using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class StuckWatchdogTests
{
    const float Frame = 1f / 64f;

    static RaceSession SteeringButtonsRace()
    {
        // The steering choice is stored before the session is made from this store, since the test
        // needs the button on the screen.
        var store = SettingsStore.InMemory();
        // Steering by buttons, so "Turn Left Button" is on the screen.
        store.SetInt(PPs.PPINPUT_TOGGLE, 0);
        var race = new RaceSession(store: store);
        race.Host.FrameTime = Frame;
        race.StepToGo();
        race.Host.StepSeconds(1.5f);
        return race;
    }

    [Fact]
    public void Thirty_seconds_of_standstill_after_a_press_end_the_race_in_stretches_and_never_before_the_press()
    {
        var race = SteeringButtonsRace();
        var button = race.Engine.Find("Turn Left Button")!.GetComponent<AxisTouchButton>()!;
        var body = race.Player.GetComponent<Rigidbody>()!;

        // Standing on the grid untouched never counts.
        race.Host.StepSeconds(40f);
        Assert.False(race.Race.IsEnded);
        Assert.Equal(0f, button.StuckTime);

        button.OnPointerDown();
        race.Host.Step();
        button.OnPointerUp();
        race.Host.StepSeconds(12f);
        Assert.False(race.Race.IsEnded);

        // A stretch of driving: the count waits, and is not cleared.
        for (int i = 0; i < 128; i++)
        {
            // Set again before each step so that nothing slows the car in between: 128 frames of
            // 1/64 s are 2 s of driving at 8 m/s.
            body.Velocity = race.Player.Transform.Forward * 8f;
            race.Host.Step();
        }
        // About 12 s means the drive was left out: counting it would give 14, clearing would give
        // 0.
        float counted = button.StuckTime;
        Assert.InRange(counted, 11.9f, 12.1f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;

        race.Host.StepSeconds(17.5f);
        Assert.False(race.Race.IsEnded);
        // 12 + 17.5 s is 29.5 s, still short of thirty; the 64 frames allowed here are one more
        // second.
        Assert.True(race.Host.StepUntil(() => race.Race.IsEnded, 64));

        Assert.Equal(RaceEnd.CarStuck, race.Race.End);
        Assert.True(race.Shared.GameOver.isCarStuck);
        Assert.False(race.Shared.GameOver.isLevelFinish);
        Assert.False(race.Referee.Time_);
        // The referee ends it once, not every frame the flag stays up.
        float total = race.Shared.GameOver.total_Time;
        race.Host.StepSeconds(1f);
        Assert.Equal(total, race.Shared.GameOver.total_Time);
        Assert.Single(race.Engine.Log.Entries, e => e.Message.Contains("no \"CanvasGameOver\" panel", StringComparison.Ordinal));
    }
}
