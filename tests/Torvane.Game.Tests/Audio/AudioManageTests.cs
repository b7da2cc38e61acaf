/*
 * Checks the components that put the volume settings on audio sources and stop them, by running an
 * AudioWorld a few frames at a time. The effect control reads the slider, the scene and the shared
 * flag isSound_, which means suspended while it is true. A slider at 0 on the control's first
 * frame raises that flag, and it persists across scenes, so later controls leave their sources
 * alone. For this reason the order of setting the slider, creating the control and stepping
 * decides the outcome in each test. Music follows its own slider, and the stop script acts when
 * its panel is opened.
 */
using Torvane.Game.Audio;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Audio;

public class AudioManageTests
{
    /// <summary>
    /// In the fourth row the sources end at 0.9 though the slider says 0.5: that is the volume they
    /// started with, untouched because of the suspension. The last row still suspends at 0, but
    /// leaves the engine on since the scene is the menu.
    /// </summary>
    [Theory]
    // effect volume, scene, suspended before, engine before → volume, enabled, engine after, suspended after
    [InlineData(0f, AudioWorld.Race, false, true, 0f, false, false, true)]
    [InlineData(0.5f, AudioWorld.Race, false, false, 0.5f, true, true, false)]
    [InlineData(0.5f, AudioWorld.Menu, false, false, 0.5f, true, false, false)]   // the engine is the race scene's only
    [InlineData(0.5f, AudioWorld.Race, true, false, 0.9f, true, false, true)]     // suspended: nothing is touched
    [InlineData(0f, AudioWorld.Menu, false, true, 0f, false, true, true)]
    public void The_first_frames_put_the_effect_volume_on_the_sources(float effects, string scene, bool suspended, bool engineBefore,
        float volume, bool enabled, bool engineAfter, bool suspendedAfter)
    {
        using var w = new AudioWorld(scene);
        w.EffectVolume = effects;
        // Set before the control exists, because its first frame already depends on whether the
        // sound is suspended.
        w.Flags.isSound_ = suspended;
        var engine = w.EngineSound(engineBefore);
        var a = w.Source("a");
        var b = w.Source("b");
        w.Control(a, b);

        // Three frames rather than one show that the result holds, for instance that a flag raised
        // on the first frame is not undone by the next.
        w.Host.Step(3);

        foreach (var s in new[] { a, b })
        {
            Assert.Equal(volume, s.Volume);
            Assert.Equal(enabled, s.Enabled);
            // Switched off is stopped; left on, it plays on.
            Assert.Equal(enabled, s.IsPlaying);
        }
        Assert.Equal(engineAfter, engine.Enabled);
        Assert.Equal(suspendedAfter, w.Flags.isSound_);
    }

    [Fact]
    public void Moving_the_slider_changes_the_sources_on_the_next_frame()
    {
        using var w = new AudioWorld();
        w.EffectVolume = 0.5f;
        var a = w.Source("a");
        w.Control(a);
        // This first frame runs with the slider above 0. That keeps the flag down, and the changes
        // that follow depend on it.
        w.Host.Step();
        Assert.Equal(0.5f, a.Volume);

        w.EffectVolume = 0.8f;
        w.Host.Step();
        Assert.Equal(0.8f, a.Volume);

        // Down to 0 after the first frame mutes and switches off, but suspends nothing.
        w.EffectVolume = 0f;
        w.Host.Step();
        Assert.Equal((0f, false, false), (a.Volume, a.Enabled, w.Flags.isSound_));

        // Since the zero did not suspend, raising the slider brings the source back, both its
        // volume and its being enabled.
        w.EffectVolume = 0.3f;
        w.Host.Step();
        Assert.Equal((0.3f, true), (a.Volume, a.Enabled));
    }

    [Fact]
    public void A_race_started_muted_stays_muted_in_later_scenes_and_through_the_extra_time_prompt()
    {
        using var w = new AudioWorld();
        w.EffectVolume = 0f;
        var engine = w.EngineSound(true);
        var a = w.Source("a");
        w.Control(a);
        // The first frame at volume 0 turns off the engine and the source and raises the flag that
        // the rest of the test moves by hand.
        w.Host.Step();
        Assert.Equal((false, false, 0f), (engine.Enabled, a.Enabled, a.Volume));

        // The prompt opens: the engine comes back on every frame, the listed sources stay muted.
        w.Flags.isSound_ = false;
        w.Host.Step(2);
        Assert.True(engine.Enabled);
        Assert.Equal((false, 0f), (a.Enabled, a.Volume));
        // It closes: the engine stays on.
        w.Flags.isSound_ = true;
        w.Host.Step(2);
        Assert.True(engine.Enabled);

        // A later scene's control leaves its sources as they are, even with the slider up.
        w.Engine.Scenes.LoadImmediately(AudioWorld.Menu);
        w.EffectVolume = 0.7f;
        var menuSound = w.Source("click", volume: 0.2f);
        w.Control(menuSound);
        w.Host.Step(2);
        // The source keeps its 0.2 instead of taking 0.7, because the flag raised when the prompt
        // closed is still up in the new scene.
        Assert.Equal((true, 0.2f), (menuSound.Enabled, menuSound.Volume));
    }

    [Fact]
    public void An_empty_list_still_suspends_and_missing_sources_are_passed_over()
    {
        using var w = new AudioWorld();
        w.EffectVolume = 0f;
        // A control with no sources: raising the flag must not depend on there being anything to
        // mute.
        w.Control();
        w.Host.Step();
        Assert.True(w.Flags.isSound_);

        w.Flags.isSound_ = false;
        w.EffectVolume = 0.4f;
        var a = w.Source("a");
        var control = w.Control(a);
        // The missing entry comes first, so a loop that gave up on it would never bring the second
        // source to 0.4.
        control.audio_ = [null, a];
        w.Host.Step(2);
        Assert.Equal(0.4f, a.Volume);
    }

    [Fact]
    public void The_music_follows_its_slider_from_the_first_frame()
    {
        using var w = new AudioWorld();
        w.MusicVolume = 0f;
        var music = w.Source("music", volume: 1f);
        w.Engine.Create("Music").AddComponent<MusicManage_>().audio_ = music;
        w.Host.Step();
        // The source starts at 1, so a 0 after one frame proves that the slider was applied.
        Assert.Equal(0f, music.Volume);

        w.MusicVolume = 0.6f;
        w.Host.Step();
        Assert.Equal(0.6f, music.Volume);
        // Having been at 0 does not leave the music stopped once its slider is raised.
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Opening_a_panel_with_the_stop_script_stops_its_sources_and_closing_starts_none()
    {
        using var w = new AudioWorld();
        var a = w.Source("a");
        var b = w.Source("b");
        var panel = w.Engine.Create("Pause Panel");
        // The panel is closed before the script is added, so the script does not stop the sources
        // until the panel is opened; the check before the opening confirms they still play.
        panel.SetActive(false);
        panel.AddComponent<StopAllAudio_Script>().AllAudio = [a, null, b];
        w.Host.Step();
        Assert.True(a.IsPlaying && b.IsPlaying);

        panel.SetActive(true);
        // No frame is stepped between opening the panel and this check: the sources must stop
        // within the SetActive call itself, and the missing entry between them must not keep the
        // second one playing.
        Assert.False(a.IsPlaying || b.IsPlaying);
        panel.SetActive(false);
        w.Host.Step();
        Assert.False(a.IsPlaying || b.IsPlaying);
    }
}
