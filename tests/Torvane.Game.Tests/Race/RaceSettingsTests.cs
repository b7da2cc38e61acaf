/*
 * Each test passes its settings to the Race helper, which writes them to an in-memory store before
 * the session is built on it, so the race's set-up finds them there. The test then steps the
 * headless host to "Go" and reads what the player would see: texts by object name, the car's
 * speed, and whether objects and cameras are on. No state passes from one test to the next, since
 * every call makes a store and a session.
 */
using System.Numerics;
using Torvane.Game.Race.Pickups;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>Races played on the gearbox, unit and map the settings screen stored.</summary>
public class RaceSettingsTests
{
    /// <summary>
    /// Null leaves a setting unwritten, which is a case of its own: the race then runs on the
    /// game's default (the rows below give MPH and a visible map).
    /// </summary>
    static RaceSession Race(int level = 1, int? gearbox = null, int? unit = null, int? map = null, bool bot = false)
    {
        var store = SettingsStore.InMemory();
        if (gearbox is int g) store.SetInt(PPs.PPGEARBOX, g);
        if (unit is int u) store.SetInt(PPs.PPSPEED_UNIT, u);
        if (map is int m) store.SetInt(PPs.PPMap_TRACK, m);
        return new RaceSession(store: store, level: level, bot: bot);
    }

    // About 25 m/s: 56 mph, 90 km/h; the ramp hint asks for 90 km/h, shown as 56 in mph (rounded up).
    [Theory]
    [InlineData(null, "MPH", "56", "Goes to 56 MPH")]
    [InlineData(0, "MPH", "56", "Goes to 56 MPH")]
    [InlineData(1, "KPH", "90", "Goes to 90 KM/H")]
    public void Every_speed_on_the_race_screen_is_in_the_chosen_unit(int? unit, string label, string speedShown, string hintShown)
    {
        var race = Race(level: 3, unit: unit);
        race.StepToGo();
        Assert.Equal(label, race.Game.TextOf("DistanceType Text"));

        var body = race.Player.GetComponent<Rigidbody>()!;
        // Off the grid's hold.
        Assert.True(race.Host.StepUntil(() => body.Constraints == RigidbodyConstraints.None, 120));
        body.WakeUp();
        // 25.1 m/s is 56.1 mph or 90.4 km/h, and after the loss about 55.7 or 89.6, so both
        // readings stay within half a unit of 56 and 90.
        body.Velocity = race.Player.Transform.Forward * 25.1f;
        // A few frames, for a physics step or two: the car loses about 0.2 m/s meanwhile.
        race.Host.Step(3);
        Assert.Equal(speedShown, race.Game.TextOf("Speed Text"));

        var hint = race.Engine.FindObjectOfType<SpeedTextDisplay>()!;
        Assert.Equal(90, hint.NeedSpeed);
        race.Player.Transform.Position = hint.Transform.Position + Vector3.UnitY;
        Assert.True(race.Host.StepUntil(() => race.Game.TextOf("Speed Hint Text") != "", 10));
        Assert.Equal(hintShown, race.Game.TextOf("Speed Hint Text"));
    }

    [Fact]
    public void With_the_manual_box_E_and_Q_shift_and_neutral_does_not_drive()
    {
        var race = Race(gearbox: 1);
        race.StepToGo();
        var input = race.Game.Input;
        // The throttle stays held through all that follows, so the standstill in neutral and the
        // pull in first differ only by the gear.
        input.SetAxis("Vertical", 1f);
        race.Host.StepSeconds(1f);
        Assert.Equal("N", race.Game.TextOf("Gear Text"));
        Assert.Equal("0", race.Game.TextOf("Speed Text"));

        race.Game.Tap(Key.E);
        Assert.Equal("1", race.Game.TextOf("Gear Text"));
        race.Host.StepSeconds(2f);
        Assert.True(race.Shared.VehicleController.speed_ > 5, $"the car does {race.Shared.VehicleController.speed_} mph in first");
        race.Game.Tap(Key.E);
        Assert.Equal("2", race.Game.TextOf("Gear Text"));
        race.Game.Tap(Key.Q);
        Assert.Equal("1", race.Game.TextOf("Gear Text"));
    }

    [Fact]
    public void The_automatic_box_leaves_E_alone()
    {
        var race = Race(gearbox: 0);
        race.StepToGo();
        race.Game.Input.SetAxis("Vertical", 1f);
        race.Host.StepSeconds(0.5f);
        // Half a second after "Go" the box is still in first; taps that worked would leave another
        // gear on the screen.
        race.Game.Tap(Key.E);
        race.Game.Tap(Key.E);
        Assert.Equal("1", race.Game.TextOf("Gear Text"));
    }

    [Fact]
    public void The_bot_drives_the_automatic_box_whatever_the_player_chose()
    {
        // A manual box left alone stays in neutral and the car stands, so reaching 10 mph shows
        // the stored choice was passed over.
        var race = Race(gearbox: 1, bot: true);
        race.StepToGo();
        race.Host.StepSeconds(3f);
        Assert.True(race.Shared.VehicleController.speed_ > 10, $"the bot does {race.Shared.VehicleController.speed_} mph");
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_track_map_shows_unless_switched_off(int? map, bool shown)
    {
        var race = Race(map: map);
        race.StepToGo();
        // The pattern is false for a missing object as well as for an inactive one, while the
        // map's camera must exist either way and only its Enabled follows the setting.
        Assert.Equal(shown, race.Engine.Find("MiniMap") is { ActiveInHierarchy: true });
        Assert.Equal(shown, race.Engine.Find("MiniMap Camera")!.GetComponent<Camera>()!.Enabled);
        Assert.Equal(shown, race.Engine.Find("Map Zoom Button") is { ActiveInHierarchy: true });
    }
}
