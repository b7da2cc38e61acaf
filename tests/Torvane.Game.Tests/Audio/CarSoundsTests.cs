/*
 * These tests check when the car's engine, skid, crash, boost and pickup sounds start and stop,
 * and at what pitch and volume. Most of them take a driven car from Car(), which puts the race's
 * sound objects on the drive fixture's physics ground, then steer it through pedals, speed or
 * shared state and step the host until the sound reacts. The pause test needs no car and uses an
 * AudioWorld with bare sources. Tests that use Car() dispose the fixture's physics when they end.
 */
using System.Numerics;
using Torvane.Game.Audio;
using Torvane.Game.State;
using Torvane.Game.Tests.Race;
using Torvane.Game.Tests.Vehicle;
using Torvane.Game.Vehicle;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Audio;

public class CarSoundsTests
{
    /// <summary>The race's car, with its sounds, from the shared race content on the drive fixture's ground, and the race's audio control.</summary>
    static (DriveFixture F, EngineSound Engine, CarSounds Effects) Car()
    {
        var car = RaceKit.Part("Player");
        var f = new DriveFixture(template: car);
        f.Store.SetFloat(PPs.PPAUDIO_SLIDER, 1f);
        // The clips' lengths from the game's content, so a sound played once ends when it would.
        f.Engine.Get<AudioSystem>().Clips = new ClipLengths(Path.Combine(SceneContent.Folder, "sounds"), f.Engine.Log);
        var root = f.Engine.Create("CommonData(Clone)");
        // The player is put under the CommonData(Clone) root, and the Race Audio piece is added to
        // that same root, before the first step, so the scripts first run with the car and the
        // audio control in one tree.
        f.Player.Transform.SetParent(root.Transform);
        car.Kit!.Take("Race Audio", root);
        f.Host.Step();
        return (f, f.Player.GetComponentInChildren<EngineSound>()!, f.Player.GetComponent<CarSounds>()!);
    }

    [Fact]
    public void The_engine_sound_climbs_in_pitch_and_brightness_with_the_revs()
    {
        var (f, engine, _) = Car();
        using var physics = f.Physics;
        f.Host.Step(20);
        Assert.True(engine.low!.IsPlaying && engine.high!.IsPlaying);
        // The idle figures are taken after 20 settled frames and before the drive, as the baseline
        // that the later pitch and volume must exceed.
        float idlePitch = engine.low.Pitch, idleHigh = engine.high.Volume;

        Assert.True(f.DriveUpTo(30f));
        f.Host.Step(10);

        Assert.True(f.Car.Revs > 0.2f, $"revs {f.Car.Revs}");
        // The pitch runs in a straight line from lowPitchIdle to lowPitchFull by HeardRevs, so at
        // 0.5 it lies halfway between them. HeardRevs is used here and not the car's own Revs.
        Assert.Equal(engine.lowPitchIdle + (engine.lowPitchFull - engine.lowPitchIdle) * engine.HeardRevs, engine.low.Pitch, 4);
        Assert.True(engine.low.Pitch > idlePitch + 0.1f);
        Assert.True(engine.high.Volume > idleHigh);

        // Switched off (the audio control does so when the effects are muted), it falls silent.
        engine.Enabled = false;
        // No step comes between switching off and this check, so the sources must stop as part of
        // disabling and not on a later frame.
        Assert.False(engine.low.IsPlaying || engine.high.IsPlaying);
    }

    [Fact]
    public void The_pause_panel_silences_the_engine_until_the_game_runs_again()
    {
        using var w = new AudioWorld();
        w.EffectVolume = 1f;
        var engine = w.EngineSound(true);
        engine.low = w.Source("engine_low");
        engine.high = w.Source("engine_high");
        var panel = w.Engine.Create("Pause Panel");
        // The panel is switched off before it gets the script, so the engine is free to start
        // playing in the first step.
        panel.SetActive(false);
        panel.AddComponent<StopAllAudio_Script>().AllAudio = [engine.low, engine.high];
        w.Host.Step();

        // Time stands still as in a real pause, yet the host still runs frames. The five steps
        // show that the engine does not start itself again while the panel is up.
        w.Engine.Time.TimeScale = 0f;
        panel.SetActive(true);
        w.Host.Step(5);
        Assert.False(engine.low.IsPlaying || engine.high.IsPlaying);

        panel.SetActive(false);
        w.Engine.Time.TimeScale = 1f;
        w.Host.Step();
        Assert.True(engine.low.IsPlaying && engine.high.IsPlaying);
    }

    [Fact]
    public void A_handbrake_slide_plays_the_skid_until_the_tyres_grip_again()
    {
        var (f, _, sounds) = Car();
        using var physics = f.Physics;
        Assert.False(sounds.skid!.IsPlaying);
        // Speed, full lock and the handbrake are all given at once to break the tyres' grip, and
        // the skid has up to 150 frames to begin.
        f.Roll(50f);
        f.Pedals(steering: 1f, handbrake: 1f);
        Assert.True(f.Host.StepUntil(() => sounds.skid.IsPlaying, 150));

        f.Pedals();
        // Stopping the body outright spares the test a long coast: with no slide left, the skid
        // must end within 300 frames.
        f.Body.Velocity = Vector3.Zero;
        Assert.True(f.Host.StepUntil(() => !sounds.skid.IsPlaying, 300));
    }

    [Fact]
    public void A_hard_hit_plays_the_crash_once()
    {
        var (f, _, sounds) = Car();
        using var physics = f.Physics;
        var wall = f.Engine.Create("Wall");
        // The wall is 3 high and centred at 1.5, so it stands on height 0. It is 1 thick, which
        // puts its near face at z = -24.5, in the path of a car rolling towards negative z.
        wall.Transform.Position = new Vector3(0f, 1.5f, -25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        f.Host.Step();
        Assert.False(sounds.crash!.IsPlaying);

        f.Roll(45f);
        Assert.True(f.Host.StepUntil(() => sounds.crash.IsPlaying, 200));
        Assert.Equal(1, sounds.crash.Starts);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0f, false)]   // effects off: the boost is silent
    public void A_boost_plays_its_own_sound_at_the_effect_volume_for_two_seconds(float effects, bool heard)
    {
        var (f, _, _) = Car();
        using var physics = f.Physics;
        // This replaces the full volume set in Car(), and it is stored before the boost begins
        // because the sound takes its volume from it.
        f.Store.SetFloat(PPs.PPAUDIO_SLIDER, effects);
        f.Store.SetFloat(PPs.PPTOTALNITRO, 5f);
        f.Host.Step();
        f.Car.NitroOn();
        f.Host.Step();
        // The lookup accepts a missing object, so a muted boost passes whether it makes no sound
        // object at all or one that is not playing.
        var sound = f.Player.Transform.Find(VehicleController.NitroSoundName)?.GameObject.GetComponent<AudioSource>();
        Assert.Equal(heard, sound is { IsPlaying: true });
        if (!heard) return;
        Assert.Equal(effects, sound!.Volume);
        // The clip has played out before its object goes at 2 s.
        f.Host.StepSeconds(1.96f);
        Assert.False(sound.IsPlaying);
        Assert.NotNull(f.Player.Transform.Find(VehicleController.NitroSoundName));
        // Together the two waits come to 2.02 s: at about 1.96 s the object is still there but
        // silent, and just past 2 s it is gone.
        f.Host.StepSeconds(0.06f);
        Assert.Null(f.Player.Transform.Find(VehicleController.NitroSoundName));
    }

    [Fact]
    public void A_bottle_rings_the_pickup_each_time_one_is_got()
    {
        var (f, _, sounds) = Car();
        using var physics = f.Physics;
        var shared = f.Engine.Shared();
        shared.BottleWithBoost_Rndm.isnitro_ = true;
        f.Host.Step(3);
        // The flag has been up for three frames, yet the pickup has started once: it rings when
        // the flag rises and not for as long as it stays up.
        Assert.Equal(1, sounds.pickup!.Starts);
        shared.BottleWithBoost_Rndm.isnitro_ = false;
        // This frame with the flag down is needed, because without it the next rise would not be
        // seen as a new bottle.
        f.Host.Step();
        shared.BottleWithBoost_Rndm.isnitro_ = true;
        f.Host.Step();
        Assert.Equal(2, sounds.pickup.Starts);
    }
}
