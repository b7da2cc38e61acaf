using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>
/// The car's sound effects besides the engine: the skid while a tyre slides, a crash on a hard hit
/// and a chime on a pickup. It only starts and stops them; their volume is the effect volume the
/// scene's audio control gives them. The boost brings its own sound (<see cref="VehicleController.NitroSoundName"/>).
/// </summary>
public sealed class CarSounds : Component
{
    public VehicleController? car;
    public AudioSource? skid, crash, pickup;

    /// <summary>Closing speed (m/s) from which a hit is heard as a crash.</summary>
    public float crashSpeed = 4f;

    /// <summary>Seconds after a crash sound before another: a scrape along a wall is one crash, not many.</summary>
    public float crashGap = 0.35f;

    bool collected;
    double lastCrash = double.NegativeInfinity;

    protected override void Awake() => car ??= GetComponentInChildren<VehicleController>() ?? GetComponentInParent<VehicleController>();

    protected override void Update()
    {
        Follow(skid, AnyWheelSkids());

        bool got = this.Shared().BottleWithBoost_Rndm.isnitro_;
        if (got && !collected) pickup?.Play();
        collected = got;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (!float.IsFinite(speed) || speed < crashSpeed) return;
        double now = Engine.Time.UnscaledTime;
        if (now - lastCrash < crashGap) return;
        lastCrash = now;
        crash?.Play();
    }

    bool AnyWheelSkids()
    {
        var wheels = car?.wheelEffects;
        if (wheels is null) return false;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] is { PlayingAudio: true }) return true;
        return false;
    }

    static void Follow(AudioSource? source, bool on)
    {
        if (source is null) return;
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }
}
