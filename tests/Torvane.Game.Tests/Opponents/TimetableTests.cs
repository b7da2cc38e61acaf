using Torvane.Game.Opponents;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Opponents;

public class TimetableTests
{
    const float Never = float.PositiveInfinity;

    /// <summary>Four opponents with followers on no path, and the timetable over them.</summary>
    static (VehicleWorld World, EnemyEnable_AI Timetable, MoveOnPathScript[] Followers) Grid(int numberofCars)
    {
        var w = new VehicleWorld();
        var cars = new GameObject[4];
        var followers = new MoveOnPathScript[4];
        for (int i = 0; i < 4; i++)
        {
            followers[i] = w.Add<MoveOnPathScript>("Enemy " + (i + 1));
            cars[i] = followers[i].GameObject;
        }
        var timetable = w.Add<EnemyEnable_AI>("Opponents");
        timetable.numberofCars = numberofCars;
        timetable.AI_Cars = cars;
        return (w, timetable, followers);
    }

    /// <summary>When each follower was first seen on, in seconds since the scene opened, over <paramref name="seconds"/>.</summary>
    static float[] FirstOn(VehicleWorld w, MoveOnPathScript[] followers, float seconds, Action<float>? each = null)
    {
        var on = new[] { Never, Never, Never, Never };
        w.Host.Step(); // the first frame switches them all off
        float t = w.Host.FrameTime;
        for (; t < seconds; t += w.Host.FrameTime)
        {
            for (int i = 0; i < 4; i++)
                if (followers[i].Enabled && on[i] == Never) on[i] = t;
            each?.Invoke(t);
            w.Host.Step();
        }
        return on;
    }

    [Theory]
    [InlineData(1, 4.5f, Never, Never, Never)]
    [InlineData(2, 0f, 8f, Never, Never)]
    [InlineData(3, 0f, 0f, 0f, Never)]
    [InlineData(4, 0f, 8f, 13f, 18f)]
    [InlineData(0, Never, Never, Never, Never)]
    [InlineData(5, Never, Never, Never, Never)]
    public void Followers_are_switched_on_at_their_rows_times(int numberofCars, float car0, float car1, float car2, float car3)
    {
        var (w, timetable, followers) = Grid(numberofCars);
        var on = FirstOn(w, followers, 25f);

        float[] expected = [car0, car1, car2, car3];
        for (int i = 0; i < 4; i++)
        {
            if (expected[i] == Never) Assert.Equal(Never, on[i]);
            // Switched on in the frame its time comes; seen on from the next.
            else Assert.InRange(on[i], expected[i], expected[i] + 2.5f * w.Host.FrameTime);
        }
        bool schedules = numberofCars is >= 1 and <= 4;
        Assert.Equal(schedules, !timetable.isTime);
        Assert.InRange(timetable.tmr, 24.9f, 25.1f);
    }

    [Fact]
    public void Until_the_last_car_is_on_an_earlier_one_is_switched_back_on_and_after_it_stays_off()
    {
        var (w, timetable, followers) = Grid(4);
        FirstOn(w, followers, 10f, t =>
        {
            // The countdown's switch-off at its start: car 0 comes straight back.
            if (t > 1f && t < 1.05f) followers[0].Enabled = false;
        });
        Assert.True(followers[0].Enabled);
        Assert.True(followers[1].Enabled);

        w.Host.StepSeconds(9f); // past 18 s: the schedule is over
        Assert.False(timetable.isTime);
        followers[0].Enabled = false; // the finish line stops them
        w.Host.StepSeconds(1f);
        Assert.False(followers[0].Enabled);
    }

    [Fact]
    public void Whichever_switch_comes_first_starts_a_follower()
    {
        var (w, _, followers) = Grid(4);
        // The countdown lets every follower go at 4.5 s: the cars due at 8, 13 and 18 s go then.
        var on = FirstOn(w, followers, 20f, t =>
        {
            if (t >= 4.5f && t < 4.5f + w.Host.FrameTime)
                foreach (var f in followers) f.Enabled = true;
        });
        Assert.InRange(on[0], 0f, 0.1f);
        for (int i = 1; i < 4; i++) Assert.InRange(on[i], 4.5f, 4.6f);
        Assert.All(followers, f => Assert.True(f.Enabled));
    }

    [Fact]
    public void A_missing_car_leaves_its_slot_empty_and_the_schedule_still_ends()
    {
        var (w, timetable, followers) = Grid(4);
        // The layout lost cars 1 and 3: one slot empty, the list short.
        timetable.AI_Cars = [followers[0].GameObject, null!, followers[2].GameObject];
        var on = FirstOn(w, followers, 20f);
        Assert.InRange(on[0], 0f, 0.1f);
        Assert.InRange(on[2], 13f, 13.1f);
        Assert.False(timetable.isTime);
    }
}
