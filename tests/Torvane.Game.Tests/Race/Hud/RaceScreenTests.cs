/*
 * Runs the race screen's pop-up, music, minimap and car sounds in a RaceScreenWorld, without a
 * full race. Tests write to the shared state or the settings, advance with Frame or StepSeconds,
 * and read the widgets and audio sources back. One test also takes the whole root through its JSON
 * template and checks that the references between the pieces survive, and another that steady
 * frames allocate nothing.
 */
using Torvane.Tests;
using Torvane.Game.Audio;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Hud;

public class RaceScreenTests
{
    [Fact]
    public void A_bottle_pops_up_its_nitro_which_fades_and_goes_by_itself()
    {
        using var w = new RaceScreenWorld();
        w.Frame();
        var popup = w.Engine.FindObjectOfType<NitroTextDisplay>()!.obj_text!;
        Assert.Equal("Nitro Popup", popup.Name);
        var text = popup.GetComponent<Text>()!;
        Assert.False(popup.ActiveSelf);

        var shared = w.Engine.Shared().BottleWithBoost_Rndm;
        shared.NitroVal_ = 2;
        // The flag is up for a single frame and then cleared, so the pop-up has to run out on its
        // own time.
        shared.isnitro_ = true;
        w.Frame();
        shared.isnitro_ = false;
        Assert.True(popup.ActiveSelf);
        Assert.Equal("+2 Nitro", text.Value);
        Assert.True(popup.Transform.LocalScale.X > 1f);

        // The two waits bracket its life: still up but fading after about 1.4 s, gone by about 1.7
        // s.
        w.Host.StepSeconds(1.4f);
        Assert.True(popup.ActiveSelf);
        Assert.True(text.Color.A < 1f);
        w.Host.StepSeconds(0.3f);
        Assert.False(popup.ActiveSelf);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(0f)]
    public void The_race_music_plays_from_the_start_at_the_music_volume(float music)
    {
        using var w = new RaceScreenWorld(musicVolume: music);
        w.Frame();
        var tune = w.Engine.Find("Race Music")!.GetComponent<AudioSource>()!;
        Assert.True(tune.IsPlaying && tune.Loop);
        // At volume 0 the tune must still be playing, just silently.
        Assert.Equal(music, tune.Volume);
    }

    [Fact]
    public void The_pieces_come_back_whole_from_the_shared_race_content_data()
    {
        using var w = new RaceScreenWorld();
        var registry = w.Engine.Get<ComponentRegistry>();
        registry.RegisterAllIn(typeof(MiniMap).Assembly);
        // Written while the root is still active, so the template records it switched on and the
        // copy wakes when it is made.
        var json = TemplateWriter.Write(w.Root);
        var template = Template.Parse(json, "CommonData", registry, w.Engine.Log);
        Assert.NotNull(template);
        // The source is switched off first, so that two live race screens don't run side by side.
        w.Root.SetActive(false);
        var copy = w.Engine.Instantiate(template);
        // Instantiating adds a second "(Clone)" to the root's name; with that taken off, the copy
        // must write the very same JSON.
        Assert.Equal(json, TemplateWriter.Write(copy).Replace("CommonData(Clone)(Clone)", "CommonData(Clone)"));

        var map = copy.GetComponentInChildren<MiniMap>()!;
        // A marker for each of a race's four opponents at most, and two spare.
        Assert.Equal(6, map.enemyMarkers.Length);
        Assert.All(map.enemyMarkers, m => Assert.True(m!.Transform.Parent == map.view!.Transform));
        // Clicking the button above the label shows that the copy's button is wired to the copy's
        // own map, which goes from far to near.
        map.zoomLabel!.GetComponentInParent<Button>()!.Click();
        Assert.Equal(MiniMap.Near, map.zoom);

        var control = copy.GetComponentInChildren<AudioManage_>()!;
        Assert.Equal(["Skid Sound", "Crash Sound", "Pickup Sound"], control.audio_.Select(a => a!.Name));
        Assert.True(copy.GetComponentInChildren<MusicManage_>()!.audio_!.IsPlaying);
        var engine = copy.GetComponentInChildren<EngineSound>()!;
        Assert.Equal(("engine_low", "engine_high"), (engine.low!.Clip, engine.high!.Clip));
    }

    [Fact]
    public void Steady_race_screen_and_sound_frames_allocate_nothing()
    {
        using var w = new RaceScreenWorld();
        w.Engine.Get<SettingsStore>().SetFloat(PPs.PPAUDIO_SLIDER, 0.6f);
        w.Enemy(w.Player.Position + w.Player.Forward * 30f);
        // The far map is 600 m across, so 400 m to the side is past its 300 m half-width: this
        // marker is held at the edge while the one 30 m ahead moves freely.
        w.Enemy(w.Player.Position + w.Player.Right * 400f);
        // Long enough for several searches for opponents, and every sound looping round; the zoom
        // is switched both ways once, so its first use (types made ready, once a process) is not measured.
        for (int i = 0; i < 150; i++)
        {
            if (i == 50 || i == 100) w.Map.ToggleZoom();
            w.Frame();
        }
        // Guards the measurement: with the engine silent, the frames below would leave out the
        // sound's work.
        Assert.True(w.Engine.FindObjectOfType<EngineSound>()!.low!.IsPlaying);

        Assert.Equal(0, Garbage.OfRepeatable(() =>
        {
            for (int i = 0; i < 150; i++)
            {
                // One switch in mid-run puts frames at both zooms into each measurement.
                if (i == 75) w.Map.ToggleZoom();
                w.Frame();
            }
        }));
    }
}
