/*
 * Races on level 3 in which the player's car is taken off the road and CarRescue is asked to bring
 * it back. The tests strand the car by setting its velocity or position, ask with a key or the
 * button, step the host, and compare the car with the RacingLine point that rescue.Progress.Passed
 * names. They cover where and how the car is set down, when a request is refused, the two seconds
 * of blinking without contact, the standstill count and the memory made. An input needs a frame
 * stepped after it before its effect can be read.
 */
using System.Numerics;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class RescueTests
{
    /// <summary>
    /// A 64th of a second is exact in binary, so sums of frames carry no rounding, and 64 * n
    /// frames read as n seconds.
    /// </summary>
    const float Frame = 1f / 64f;

    /// <summary>A canyon race with the bot at the wheel and no rivals (one over the line would end it first), just after "Go".</summary>
    static RaceSession CanyonRace(bool opponents = false, bool bot = true, SettingsStore? store = null)
    {
        var race = new RaceSession(bot: bot, level: 3, store: store);
        // Removed before the first frame is stepped, so no rival ever starts to drive.
        if (!opponents) race.Engine.Destroy(race.Engine.Find("Opponents"));
        race.Host.FrameTime = Frame;
        race.StepToGo();
        return race;
    }

    /// <summary>
    /// Height is left out, so a car dropping onto its wheels does not count as having moved.
    /// </summary>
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
        // The indices run round a loop, so adding Count before the remainder keeps the distance
        // ahead positive: with 500 points, a start at 480 and a point at 40 give 60. First throws
        // when no rock fits, so a changed canyon fails here rather than further on.
        var (rock, leave) = rocks
            .Select(r => (Rock: r, Point: line.Nearest(r.Position)))
            .Where(x => (x.Point - start + line.Count) % line.Count is > 50 and < 150)
            .Where(x => FlatDistance(x.Rock.Position, line.Point(x.Point)) is > 20f and < 40f)
            .First(x => rocks.All(o => o == x.Rock || FlatDistance(o.Position, x.Rock.Position) > 25f));

        // The bot drives there; then the car leaves the road straight for the rock.
        Assert.True(race.Host.StepUntil(() => rescue.Progress.Passed == leave, 64 * 60));
        // From here the test moves the car itself; the bot would steer against it, and gets the
        // wheel back only after the rescue.
        bot.Enabled = false;
        var from = car.Position;
        var toRock = Vector3.Normalize(Flat(rock.Position - from));
        for (int i = 0; i < 64 * 5; i++)
        {
            // Set anew each frame, since contacts and friction eat the speed; the vertical part is
            // kept so that gravity and the ground still act. Five seconds at 15 m/s is 75 m, well
            // past the 40 m limit on the rock's distance.
            body.Velocity = new Vector3(toRock.X * 15f, body.Velocity.Y, toRock.Z * 15f);
            race.Host.Step();
        }
        race.Host.StepSeconds(1f);
        // Held by the rock, off the road.
        Assert.True(FlatDistance(car.Position, rock.Position) < 6f, $"the car stands {FlatDistance(car.Position, rock.Position):0.0} m from the rock");
        Assert.True(FlatDistance(car.Position, line.Point(line.Nearest(car.Position))) > LineProgress.Reach);
        int passed = rescue.Progress.Passed;
        // The car may still pass a point or two while leaving. A step backwards would come out as
        // Count - 1 and fail.
        Assert.InRange((passed - leave + line.Count) % line.Count, 0, 2);

        float clock = race.Shared.GameOver.total_Time;
        race.Game.Input.PressKey(Key.R);
        race.Host.Step();
        race.Host.Step();

        Assert.Equal(1, rescue.Rescues);
        // The race clock ran on through it.
        Assert.Equal(clock + 2 * Frame, race.Shared.GameOver.total_Time, 4);
        // Measured from the point passed before the key was pressed, not from the one nearest the
        // rock, so a rescue gains no ground.
        var point = line.Point(passed);
        Assert.True(FlatDistance(car.Position, point) < 0.3f, $"the car was set down {FlatDistance(car.Position, point):0.00} m from the line's point");
        // The way on is the flat direction to the next point; a dot product of 0.99 allows about 8
        // degrees off it.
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

    /// <summary>Puts the car 30 m to the side of the road, a little way on from the grid.</summary>
    static Vector3 Strand(RaceSession race)
    {
        // The spot is 20 m ahead, 30 m to the right and slightly raised to clear the ground. The
        // position returned is read after a frame, so later comparisons start from where the
        // physics left the car.
        var car = race.Player.Transform;
        var spot = car.Position + car.Forward * 20f + car.Right * 30f + Vector3.UnitY * 0.3f;
        car.Position = spot;
        race.Host.Step();
        return car.Position;
    }

    [Theory]
    [InlineData("racing", "R", true)]
    [InlineData("racing", "JoystickButton3", true)]
    [InlineData("racing", "JoystickButton6", true)]
    [InlineData("racing", "button", true)]
    [InlineData("racing", "T", false)]
    [InlineData("countdown", "R", false)]
    [InlineData("held on the grid", "R", false)]
    [InlineData("paused", "R", false)]
    [InlineData("paused", "button", false)]
    [InlineData("ended", "R", false)]
    public void A_rescue_comes_from_its_keys_or_its_button_and_only_while_the_race_runs(string moment, string ask, bool rescued)
    {
        // Built without CanyonRace, which runs to "Go": the countdown case has to stop short of
        // it.
        var race = new RaceSession(level: 3);
        race.Engine.Destroy(race.Engine.Find("Opponents"));
        race.Host.FrameTime = Frame;
        if (moment == "countdown") race.Host.StepSeconds(2f);
        else race.StepToGo();
        // The car is still held on the grid right after "Go", so the cases that need a running
        // race wait another second.
        if (moment is not ("countdown" or "held on the grid")) race.Host.StepSeconds(1f);
        var stranded = Strand(race);
        if (moment == "paused") race.Game.Tap(Key.Escape);
        if (moment == "ended") Assert.True(race.Race.Finish(RaceEnd.TimeOver));

        var button = race.Engine.Find("Rescue Button")!.GetComponent<Button>()!;
        // The button is clicked directly; any other text must be the name of a Key, or Enum.Parse
        // throws.
        if (ask == "button") button.Click();
        else race.Game.Input.PressKey(Enum.Parse<Key>(ask));
        race.Host.Step(2);

        var rescue = CarRescue.Of(race.Engine)!;
        Assert.Equal(rescued ? 1 : 0, rescue.Rescues);
        // The car stood about 30 m to the side, so a real rescue moves it more than 25 m, while a
        // refused one leaves only the settling of the car.
        float moved = FlatDistance(race.Player.Transform.Position, stranded);
        if (rescued) Assert.True(moved > 25f, $"the car moved {moved:0.0} m");
        else Assert.True(moved < 0.5f, $"the car moved {moved:0.0} m");
    }

    [Fact]
    public void A_rescued_car_passes_through_a_car_where_it_is_set_down_blinking_for_two_seconds()
    {
        var race = CanyonRace(opponents: true, bot: false);
        race.Host.StepSeconds(1f);
        var rescue = CarRescue.Of(race.Engine)!;
        var line = race.Engine.FindObjectOfType<RacingLine>()!;
        var body = race.Player.GetComponent<Rigidbody>()!;
        Strand(race);
        // An opponent stopped right where the car will be set down.
        var rival = race.Engine.FindObjectsOfType<MoveOnPathScript>()[0];
        // Switched off before it is placed, or it would drive on along its path and leave the spot
        // free.
        rival.Enabled = false;
        var point = line.Point(rescue.Progress.Passed);
        rival.Transform.SetPositionAndRotation(point, race.Player.Transform.Rotation);
        // Gathered before the rescue, while nothing blinks: parts that were already off, and the
        // shadow, would not follow the on and off checked below.
        var shown = race.Player.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.GetComponent<CarShadow>() is null).ToList();

        race.Game.Input.PressKey(Key.R);
        race.Host.Step();
        Assert.Equal(1, rescue.Rescues);
        int hiddenFrames = 0, blinks = 0;
        bool wasHidden = false;
        // The loop covers 127 frames after the rescue's own, and the step behind it is the 128th,
        // two seconds at 64 a second, on which the car turns solid. Each blink is 16 frames with 8
        // hidden, so 8 blinks hide 64 frames.
        for (int frame = 1; frame < 128; frame++)
        {
            // Away before the car turns solid again.
            if (frame == 100) rival.Transform.Position = point + new Vector3(0f, 0f, 80f);
            race.Host.Step();
            Assert.True(body.PassesThroughBodies);
            bool hidden = !shown[0].Enabled;
            Assert.All(shown, r => Assert.Equal(!hidden, r.Enabled));
            if (hidden) hiddenFrames++;
            if (hidden && !wasHidden) blinks++;
            wasHidden = hidden;
            // Through the rival, not thrown off it.
            if (frame == 90) Assert.True(FlatDistance(race.Player.Transform.Position, point) < 0.5f);
        }
        race.Host.Step();

        Assert.False(body.PassesThroughBodies);
        Assert.All(shown, r => Assert.True(r.Enabled));
        // Two seconds of quarter-second blinks, hidden half of each.
        Assert.Equal(8, blinks);
        Assert.Equal(64, hiddenFrames);
    }

    [Fact]
    public void A_rescue_clears_the_standstill_count_and_a_car_that_stands_on_after_it_still_ends_stuck()
    {
        var store = SettingsStore.InMemory();
        // Steering by buttons, so "Turn Left Button" is on the screen.
        store.SetInt(PPs.PPINPUT_TOGGLE, 0);
        var race = CanyonRace(bot: false, store: store);
        race.Host.StepSeconds(1.5f);
        var button = race.Engine.Find("Turn Left Button")!.GetComponent<AxisTouchButton>()!;
        button.OnPointerDown();
        race.Host.Step();
        button.OnPointerUp();
        race.Host.StepSeconds(29.5f);
        Assert.True(button.StuckTime > 29f);

        race.Game.Input.PressKey(Key.R);
        race.Host.Step();
        Assert.Equal(1, CarRescue.Of(race.Engine)!.Rescues);
        // Counted afresh from the rescue's frame.
        Assert.InRange(button.StuckTime, 0f, Frame);
        // A count that had not been cleared would stand near 59 s by now. The race has to end
        // between 29.5 and 31.5 s after the rescue.
        race.Host.StepSeconds(29.5f);
        Assert.False(race.Race.IsEnded);

        Assert.True(race.Host.StepUntil(() => race.Race.IsEnded, 64 * 2));
        Assert.Equal(RaceEnd.CarStuck, race.Race.End);
    }

    [Fact]
    public void A_rescue_and_the_blinking_after_it_make_no_garbage()
    {
        var race = CanyonRace(bot: false);
        race.Host.StepSeconds(1f);
        // The first rescue of a process readies what every later one uses.
        race.Game.Input.PressKey(Key.R);
        // Longer than the two seconds of blinking, so the second rescue starts from a solid car
        // with its blinking done.
        race.Host.StepSeconds(3f);

        race.Game.Input.PressKey(Key.R);
        // Read after the key press, so the test's own input is not counted. The counter belongs to
        // this thread, which keeps out tests running beside it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        race.Host.StepSeconds(3f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check a second rescue that never came would also pass as making no garbage.
        Assert.Equal(2, CarRescue.Of(race.Engine)!.Rescues);
        Assert.Equal(0, made);
    }
}
