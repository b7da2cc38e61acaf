using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>
/// The car's sounds put on a car: the engine's two layers and the effects (skid, crash, pickup),
/// the same on the race's car and the sandbox's. The boost's own sound comes with each boost.
/// </summary>
public static class CarSoundKit
{
    /// <summary>The clips, by name in the content's sounds/.</summary>
    public const string EngineLow = "engine_low", EngineHigh = "engine_high", Skid = "skid", Nitro = "nitro",
        Crash = "crash", Pickup = "pickup";

    /// <summary>Adds the sounds under <paramref name="car"/>; returns the effect sources, for the audio control.</summary>
    public static AudioSource?[] Add(Engine engine, GameObject car)
    {
        var engineObject = engine.Create("Engine Sound", car.Transform);
        var engineSound = engineObject.AddComponent<EngineSound>();
        engineSound.low = Source(engine.Create("Engine Low", engineObject.Transform), EngineLow, loop: true);
        engineSound.high = Source(engine.Create("Engine High", engineObject.Transform), EngineHigh, loop: true);

        // On the car's own object, where its hits are reported.
        var effects = car.AddComponent<CarSounds>();
        effects.skid = Source(engine.Create("Skid Sound", car.Transform), Skid, loop: true);
        effects.crash = Source(engine.Create("Crash Sound", car.Transform), Crash, loop: false);
        effects.pickup = Source(engine.Create("Pickup Sound", car.Transform), Pickup, loop: false);
        return [effects.skid, effects.crash, effects.pickup];
    }

    public static AudioSource Source(GameObject go, string clip, bool loop, float volume = 1f)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
