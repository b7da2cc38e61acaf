using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Tests.Race;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class DesktopControlsTests
{
    static RaceSession Race(int? storedSteering)
    {
        var store = SettingsStore.InMemory();
        if (storedSteering is int stored) store.SetInt(PPs.PPINPUT_TOGGLE, stored);
        var race = new RaceSession(store: store);
        race.Host.FrameTime = 1f / 64f;
        race.Host.Step();
        return race;
    }

    static TouchControlsFade Fade(RaceSession race) => race.Engine.FindObjectOfType<TouchControlsFade>()!;

    [Theory]
    [InlineData(null, 0, "Turn Left Button", "Tilt Input", 0f)]
    [InlineData(1, 1, "Tilt Input", "Turn Left Button", 1f)]
    [InlineData(0, 0, "Turn Left Button", "Tilt Input", 0f)]
    public void A_fresh_profile_steers_on_the_keys_and_a_stored_choice_is_kept(int? stored, int kept, string shown, string hidden, float opacity)
    {
        var race = Race(stored);
        Assert.Equal(kept, race.Store.GetInt(PPs.PPINPUT_TOGGLE));
        Assert.NotNull(race.Engine.Find(shown));
        Assert.Null(race.Engine.Find(hidden));
        // The pedals and buttons wait out of the picture until the pointer is used; the tilt hint
        // of a player who chose tilt shows from the start.
        Assert.Equal(opacity, Fade(race).Opacity);

        race.StepToGo();
        race.Game.Input.SetAxis("Horizontal", 1f);
        race.Host.StepSeconds(0.5f);
        Assert.Equal(1f, race.Player.GetComponent<VehicleInput>()!.h);
    }

    [Fact]
    public void The_pointer_brings_the_controls_in_and_three_seconds_of_key_driving_fade_them()
    {
        var race = Race(null);
        var input = race.Game.Input;
        var fade = Fade(race);

        // Where the mouse first reports from is where it rests; a move under six pixels is a resting mouse.
        foreach (var at in new[] { new Vector2(100f, 100f), new Vector2(105.9f, 100f) })
        {
            input.MovePointer(at, InputState.MouseId);
            race.Host.Step(2);
            Assert.False(fade.Shown);
        }

        input.MovePointer(new Vector2(900f, 200f), InputState.MouseId);
        race.Host.StepSeconds(0.15f);
        Assert.Equal(1f, fade.Opacity);

        // Driving on the keys, the mouse left alone: shown for three seconds, then fading.
        input.SetAxis("Vertical", 1f);
        race.Host.StepSeconds(3f - 1f / 64f);
        Assert.True(fade.Shown);
        race.Host.Step();
        Assert.False(fade.Shown);
        race.Host.StepSeconds(0.6f);
        Assert.Equal(0f, fade.Opacity);

        // A finger on a faded pedal presses it, and brings the controls back.
        input.SetAxis("Vertical", 0f);
        race.Engine.Hold("Gas Pedal", 1);
        Assert.True(fade.Shown);
        Assert.True(race.Engine.Find("Gas Pedal")!.GetComponent<AxisTouchButton>()!.buttonPressed);
    }
}
