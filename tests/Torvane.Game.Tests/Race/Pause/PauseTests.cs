/*
 * Checks pause and resume through three things: the pause panel, the engine's time scale and the
 * listener volume. Most tests take a fixture from Racing, which is already past go, then press
 * Escape or a named button and read those three back. The two that need the prompts or the car's
 * sounds build a whole RaceSession and step it to go instead.
 */
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pause;

/// <summary>The back key in a race: it pauses only a running race; the sound is muted only when the switch is on.</summary>
public sealed class PauseTests
{
    static RaceScreensFixture Racing(int soundSwitch = 1)
    {
        var race = new RaceScreensFixture(2, 2);
        race.Store.SetInt(PPs.PPAUDIO_TOGGLE, soundSwitch);
        // The volume starts equal to the switch, 1 or 0, which is also the value a resume must
        // come back to.
        race.Audio.ListenerVolume = soundSwitch;
        // Counts as go; until it is set, neither Escape nor the pause button pauses.
        race.Engine.Shared().GameStart.isStart = true;
        return race;
    }

    static bool Paused(RaceScreensFixture race) => race.Shown(RaceScreensFixture.PausePanel);

    [Theory]
    [InlineData("racing", true)]
    [InlineData("countdown", false)]
    [InlineData("isGameOver", false)]
    [InlineData("isLevelFinish", false)]
    [InlineData("isEnemyReach", false)]
    [InlineData("isCarCrash", false)]
    [InlineData("isTimeOver", false)]
    [InlineData("isFuelfinish", false)]
    [InlineData("isDontRepair", false)]
    [InlineData("isCarStuck", false)]
    public void The_back_key_pauses_only_after_go_and_before_an_end(string moment, bool pauses)
    {
        var race = Racing();
        var over = race.Over;
        // Any other moment is the name of a GameOverState field, set by reflection. Renaming such
        // a field still compiles, but GetField then returns null and the row fails.
        if (moment == "countdown") race.Engine.Shared().GameStart.isStart = false;
        else if (moment != "racing") typeof(GameOverState).GetField(moment)!.SetValue(over, true);

        race.Tap(Key.Escape);

        Assert.Equal(pauses, Paused(race));
        Assert.Equal(pauses ? 0f : 1f, race.Engine.Time.TimeScale);
        Assert.Equal(pauses ? 0f : 1f, race.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Pause_mutes_and_resume_restores_only_with_the_sound_switch_on(int soundSwitch)
    {
        var race = Racing(soundSwitch);
        race.Tap(Key.Escape);
        // With the switch off the volume was 0 before the pause, so that row tells something only
        // after the resume, when it must not have risen to 1.
        Assert.Equal(0f, race.Audio.ListenerVolume);
        Assert.True(Paused(race));
        Assert.Equal(0f, race.Engine.Time.TimeScale);

        race.Host.Press("btnResume");

        Assert.False(Paused(race));
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.Equal(soundSwitch, race.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Escape_on_the_pause_panel_resumes_as_it_paused(int soundSwitch)
    {
        var race = Racing(soundSwitch);
        race.Tap(Key.Escape);
        Assert.True(Paused(race));

        // The same key closes the panel, and must restore clock and sound just as the resume
        // button does.
        race.Tap(Key.Escape);

        Assert.False(Paused(race));
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.Equal(soundSwitch, race.Audio.ListenerVolume);
        // And the next press pauses again.
        race.Tap(Key.Escape);
        Assert.True(Paused(race));
    }

    [Fact]
    public void Resuming_over_a_prompt_leaves_its_clock_stopped_and_the_prompt_up()
    {
        var race = new RaceSession();
        race.StepToGo();
        var prompt = race.Engine.FindObjectOfType<Torvane.Game.Race.RacePrompts>()!.extraTime!;
        // Showing the prompt is enough to stop the clock, which is checked before the pause comes
        // on top.
        prompt.SetActive(true);
        Assert.Equal(0f, race.Engine.Time.TimeScale);

        race.Game.Tap(Key.Escape);
        Assert.True(race.Engine.Find(RaceScreensFixture.PausePanel) is not null);
        race.Host.Press("btnResume");

        Assert.Null(race.Engine.Find(RaceScreensFixture.PausePanel));
        Assert.True(prompt.ActiveSelf);
        // Two things hold the clock here. Resuming lifts only the pause, so the time scale must
        // stay 0 and not go to 1 while the prompt is up.
        Assert.Equal(0f, race.Engine.Time.TimeScale);
    }

    [Fact]
    public void With_the_switch_off_a_volume_the_player_left_is_never_touched()
    {
        var race = Racing(0);
        // 0.5 is neither the muted 0 nor the full 1, so either being written and left there would
        // show.
        race.Audio.ListenerVolume = 0.5f;
        race.Tap(Key.Escape);
        race.Host.Press("btnResume");
        Assert.Equal(0.5f, race.Audio.ListenerVolume);
    }

    [Fact]
    public void Restart_from_the_pause_reloads_the_level_with_sound()
    {
        var race = Racing();
        race.Tap(Key.Escape);
        race.Host.Press("btnRestart");

        Assert.True(race.Reload.ActiveSelf);
        Assert.Equal(0, race.Engine.Shared().UIGameOver.isrplynxt);
        // Restarting skips the resume button, so it has to bring back the sound and the clock
        // itself.
        Assert.Equal(1f, race.Audio.ListenerVolume);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.False(Paused(race));
        // Still level 2: a restart must not move on to the next level.
        Assert.Equal(2, race.Loader.CurretnLevel);
    }

    [Fact]
    public void Main_menu_from_the_pause_leaves_the_race_with_the_clock_running()
    {
        var race = Racing();
        race.Tap(Key.Escape);
        race.Host.Press("btnExit");
        race.Host.Step();

        Assert.Equal("MainMenu", race.Engine.Scenes.Active.Name);
        // The time scale belongs to the engine, not the scene, so a 0 left over from the pause
        // would freeze the menu.
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.Equal(1f, race.Audio.ListenerVolume);
    }

    /// <summary>
    /// Unlike Escape, the on-screen button leaves the volume at 1 even with the sound switch on;
    /// before go it does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_pause_button_pauses_a_running_race_and_leaves_the_sound_on(bool started, bool pauses)
    {
        var race = Racing();
        race.Engine.Shared().GameStart.isStart = started;
        race.Host.Press(RaceScreensFixture.PauseButtonName);

        Assert.Equal(pauses, Paused(race));
        Assert.Equal(pauses ? 0f : 1f, race.Engine.Time.TimeScale);
        Assert.Equal(1f, race.Audio.ListenerVolume);
    }

    [Fact]
    public void In_the_assembled_race_the_pause_panel_stops_the_car_sounds_and_the_race_starts_them_again()
    {
        var race = new RaceSession();
        race.Store.SetFloat(PPs.PPAUDIO_SLIDER, 1f);
        race.StepToGo();
        race.Host.StepSeconds(1f);
        var engineSound = race.Player.GetComponentInChildren<Torvane.Game.Audio.EngineSound>()!;
        // Both engine sounds must be running first, or finding them stopped under the panel would
        // prove nothing.
        Assert.True(engineSound.low!.IsPlaying && engineSound.high!.IsPlaying);

        race.Game.Tap(Key.Escape);
        Assert.True(race.Engine.Find(RaceScreensFixture.PausePanel) is not null);
        // The sources themselves must stop; turning the volume down would not pass.
        Assert.False(engineSound.low.IsPlaying || engineSound.high.IsPlaying);

        race.Host.Press("btnResume");
        // The sounds are given one frame after the resume to start again.
        race.Host.Step();
        Assert.True(engineSound.low.IsPlaying && engineSound.high.IsPlaying);
    }
}
