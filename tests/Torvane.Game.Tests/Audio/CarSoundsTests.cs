/*
 * Drives the real car, or a bare audio scene, and checks which sounds play as the engine revs, the
 * tyres slide, a wall is hit or a boost runs. Car() joins the drive fixture to the race's sounds
 * and hands back the fixture with the two sound components. Each test then changes the car or the
 * shared game state, steps the host and reads the sources. The pause test needs no car and puts an
 * AudioWorld together instead.
 */
using System.Numerics;
using Torvane.ContentBuilder.Race;
using Torvane.Game.Audio;
using Torvane.Game.State;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Audio;

public class CarSoundsTests
{
    /// <summary>The drive fixture's car with the race's sounds built onto it, as the shared race content has them.</summary>
    static (DriveFixture F, EngineSound Engine, CarSounds Effects) Car()
    {
        // The effects volume is stored and the car hung under the root before the sounds are built
        // on that root. The components are then looked up on the car itself, after one frame has
        // run.
        var f = new DriveFixture();
        f.Store.SetFloat(PPs.PPAUDIO_SLIDER, 1f);
        var root = f.Engine.Create("CommonData(Clone)");
        f.Player.Transform.SetParent(root.Transform);
        RaceSoundsContent.Build(f.Engine, root);
        f.Host.Step();
        return (f, f.Player.GetComponentInChildren<EngineSound>()!, f.Player.GetComponent<CarSounds>()!);
    }

    [Fact]
    public void The_engine_sound_climbs_in_pitch_and_brightness_with_the_revs()
    {
        var (f, engine, _) = Car();
        // Car() leaves the physics world to its caller, so each test that uses it takes this over
        // and disposes it at the end.
        using var physics = f.Physics;
        f.Host.Step(20);
        Assert.True(engine.low!.IsPlaying && engine.high!.IsPlaying);
        float idlePitch = engine.low.Pitch, idleHigh = engine.high.Volume;

        Assert.True(f.DriveUpTo(30f));
        f.Host.Step(10);

        Assert.True(f.Car.Revs > 0.2f, $"revs {f.Car.Revs}");
        // The pitch runs in a straight line from idle to full. With an idle pitch of 1, a full
        // pitch of 2 and heard revs of 0.25 it would be 1.25, compared here to four decimals.
        Assert.Equal(engine.lowPitchIdle + (engine.lowPitchFull - engine.lowPitchIdle) * engine.HeardRevs, engine.low.Pitch, 4);
        Assert.True(engine.low.Pitch > idlePitch + 0.1f);
        Assert.True(engine.high.Volume > idleHigh);

        // Switched off (the audio control does so when the effects are muted), it falls silent.
        engine.Enabled = false;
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
        // Hidden before the component goes on, so the sources are not stopped until the test opens
        // the panel.
        panel.SetActive(false);
        panel.AddComponent<StopAllAudio_Script>().AllAudio = [engine.low, engine.high];
        w.Host.Step();

        w.Engine.Time.TimeScale = 0f;
        panel.SetActive(true);
        w.Host.Step(5);
        Assert.False(engine.low.IsPlaying || engine.high.IsPlaying);

        // Closing undoes the pause in reverse order, and one frame at normal speed is enough for
        // both sources to play again.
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
        f.Roll(50f);
        f.Pedals(steering: 1f, handbrake: 1f);
        Assert.True(f.Host.StepUntil(() => sounds.skid.IsPlaying, 150));

        f.Pedals();
        // With the pedals released the car could still slide on for a while, so its speed is taken
        // away to end the slide at once.
        f.Body.Velocity = Vector3.Zero;
        Assert.True(f.Host.StepUntil(() => !sounds.skid.IsPlaying, 300));
    }

    [Fact]
    public void A_hard_hit_plays_the_crash_once()
    {
        var (f, _, sounds) = Car();
        using var physics = f.Physics;
        var wall = f.Engine.Create("Wall");
        // The box is 3 high and centred at 1.5, so it stands from 0 to 3. Being 1 thick, it
        // reaches from -25.5 to -24.5 along the track.
        wall.Transform.Position = new Vector3(0f, 1.5f, -25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        f.Host.Step();
        Assert.False(sounds.crash!.IsPlaying);

        f.Roll(45f);
        Assert.True(f.Host.StepUntil(() => sounds.crash.IsPlaying, 200));
        Assert.Equal(1, sounds.crash.Starts);
    }

    [Fact]
    public void The_nitro_runs_with_the_boost_and_a_bottle_rings_the_pickup()
    {
        var (f, _, sounds) = Car();
        using var physics = f.Physics;
        var shared = f.Engine.Shared();
        shared.VehicleController.NitroGet_ = true;
        f.Host.Step();
        Assert.True(sounds.nitro!.IsPlaying);
        shared.VehicleController.NitroGet_ = false;
        f.Host.Step();
        Assert.False(sounds.nitro.IsPlaying);

        // The flag stays up for three frames yet the pickup starts once: it answers the change,
        // not the state. The flag has to be down for a frame before the next bottle can ring.
        shared.BottleWithBoost_Rndm.isnitro_ = true;
        f.Host.Step(3);
        Assert.Equal(1, sounds.pickup!.Starts);
        shared.BottleWithBoost_Rndm.isnitro_ = false;
        f.Host.Step();
        shared.BottleWithBoost_Rndm.isnitro_ = true;
        f.Host.Step();
        Assert.Equal(2, sounds.pickup.Starts);
    }
}
