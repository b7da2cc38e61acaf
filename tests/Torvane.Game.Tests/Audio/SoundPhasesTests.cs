/*
 * These tests listen to whole stretches of play and compare the names of the sources heard with an
 * exact list, so an extra sound fails as well as a missing one. HeardOver steps the host frame by
 * frame and gathers the names, while a callback lets the test check the car's state on the same
 * frames. The race tests share the session from Race(), the sandbox and menu tests start their own
 * GameSession, and the last test reads the volumes directly.
 */
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Race;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Audio;

public class SoundPhasesTests
{
    /// <summary>
    /// HeardOver counts its time in this unit, so the race and sandbox hosts are given the same
    /// FrameTime to make the seconds asked for equal the seconds played.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>Every source heard on any frame of a stretch of play, by object name.</summary>
    static string[] HeardOver(Engine engine, HeadlessHost host, float seconds, Action? check = null)
    {
        // The set keeps each name once and in ordinal order, so the expected arrays must be
        // written in that order too, such as "Engine High" before "Engine Low".
        var audio = engine.Get<AudioSystem>();
        var heard = new SortedSet<string>(StringComparer.Ordinal);
        for (float t = 0f; t < seconds; t += Frame)
        {
            host.Step();
            check?.Invoke();
            // A source counts as heard only if it plays and its volume times the listener's is
            // above 0, so a running but muted source is left out.
            foreach (var s in audio.Sources)
                if (s.IsPlaying && s.Volume * audio.ListenerVolume > 0f) heard.Add(s.Name);
        }
        return [.. heard];
    }

    /// <summary>
    /// Both sliders are stored at full, so a sound missing from the heard list is truly not playing
    /// and not just turned down.
    /// </summary>
    static RaceSession Race()
    {
        var race = new RaceSession(bot: true);
        race.Host.FrameTime = Frame;
        race.Store.SetFloat(PPs.PPAUDIO_SLIDER, 1f);
        race.Store.SetFloat(PPs.PPMUSIC_SLIDER, 1f);
        return race;
    }

    [Fact]
    public void On_the_grid_with_the_throttle_held_the_engine_and_music_play_without_a_skid()
    {
        var race = Race();
        race.Host.StepSeconds(0.5f);
        var car = race.Player.GetComponent<VehicleController>()!;
        var heard = HeardOver(race.Engine, race.Host, 3f, () =>
        {
            // Checked on each frame, this keeps the stretch honest: the 0.5 s and 3 s must both
            // fall before the start, with the throttle already held.
            Assert.False(race.Shared.GameStart.isStart);
            Assert.Equal(1f, car.AccelInput);
        });
        Assert.Equal(["Engine High", "Engine Low", "Race Music"], heard);
    }

    [Fact]
    public void Down_the_first_straight_at_full_throttle_no_skid_is_heard()
    {
        var race = Race();
        race.StepToGo();
        var car = race.Player.GetComponent<VehicleController>()!;
        var heard = HeardOver(race.Engine, race.Host, 5f, () => Assert.Equal(1f, car.AccelInput));
        // Without this a car that never got going would pass, since a standing car does not skid
        // either.
        Assert.True(car.CurrentSpeed > 40f, $"only {car.CurrentSpeed:0} mph");
        Assert.Equal(["Engine High", "Engine Low", "Race Music"], heard);
    }

    [Theory]
    [InlineData(false, 3f, new[] { "Engine High", "Engine Low" })]                  // standing on the pad
    [InlineData(true, 6f, new[] { "Engine High", "Engine Low", "Skid Sound" })]     // drifting round the circle
    public void The_sandbox_car_has_its_engine_and_skids_only_in_a_drift(bool demo, float seconds, string[] expected)
    {
        var game = new GameSession(first: SandboxLayout.SceneName, launch: new LaunchOptions { Demo = demo });
        game.Host.FrameTime = Frame;
        using var physics = game.Engine.Get<PhysicsWorld>();
        // The demo gets ten seconds to reach its drift before the listening starts, so the run-up
        // is not counted.
        if (demo) game.Host.StepSeconds(10f);
        var detector = game.Engine.Find(PlayerCar.PlayerName)!.GetComponent<StuntDetector>()!;
        int drifting = 0, frames = 0;
        var heard = HeardOver(game.Engine, game.Host, seconds, () => { frames++; if (detector.drifting) drifting++; });
        Assert.Equal(expected, heard);
        // The demo must drift on more than half of the frames, over about 180 of the 360 in six
        // seconds, and the standing car must not.
        Assert.Equal(demo, drifting > frames / 2);
        if (demo) Assert.True(game.Engine.Find("Skid Sound")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(null, "Title Music")]
    [InlineData("MainMenu", "Menu Music")]
    public void The_title_and_the_menus_play_their_music_on_a_first_run(string? scene, string music)
    {
        // A null scene leaves the choice to the session, which must then open where the title
        // music plays.
        var game = new GameSession(first: scene);
        using var physics = game.Engine.Get<PhysicsWorld>();
        Assert.Equal([music], HeardOver(game.Engine, game.Host, 1f));
        Assert.Equal(1f, game.Engine.Find(music)!.GetComponent<AudioSource>()!.Volume);
    }

    [Theory]
    [InlineData(0, 1f, 0f)]    // the sound switch off silences the listener
    [InlineData(1, 0f, 1f)]    // the music slider at 0 mutes the music alone
    [InlineData(1, 0.4f, 1f)]
    public void The_menu_music_follows_the_sound_switch_and_the_music_slider(int soundSwitch, float music, float listener)
    {
        var game = new GameSession(first: null);
        using var physics = game.Engine.Get<PhysicsWorld>();
        game.Store.SetInt(PPs.PPAUDIO_TOGGLE, soundSwitch);
        game.Store.SetFloat(PPs.PPMUSIC_SLIDER, music);
        // The settings are stored first and the menu loaded after them, so the scene starts with
        // the values under test.
        game.Engine.Scenes.LoadImmediately("MainMenu");
        game.Host.Step(3);
        // The two settings act in different places: the switch sets the listener and the slider
        // sets the music source. With the switch off the source still reads 1, and only the
        // listener is at 0.
        Assert.Equal(listener, game.Engine.Get<AudioSystem>().ListenerVolume);
        Assert.Equal(music, game.Engine.Find("Menu Music")!.GetComponent<AudioSource>()!.Volume);
    }
}
