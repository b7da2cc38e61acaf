using Torvane.Game.Audio;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>The player's car's sounds: the engine's two layers under "Engine Sound", and the skid, crash and pickup.</summary>
public static class CarSoundParts
{
    public static void Add(Engine engine, GameObject car)
    {
        var engineObject = engine.Create("Engine Sound", car.Transform);
        var engineSound = engineObject.AddComponent<EngineSound>();
        engineSound.low = Source(engine.Create("Engine Low", engineObject.Transform), CarSoundKit.EngineLow, loop: true);
        engineSound.high = Source(engine.Create("Engine High", engineObject.Transform), CarSoundKit.EngineHigh, loop: true);

        // On the car's own object, where its hits are reported.
        var effects = car.AddComponent<CarSounds>();
        effects.skid = Source(engine.Create("Skid Sound", car.Transform), CarSoundKit.Skid, loop: true);
        effects.crash = Source(engine.Create("Crash Sound", car.Transform), CarSoundKit.Crash, loop: false);
        effects.pickup = Source(engine.Create("Pickup Sound", car.Transform), CarSoundKit.Pickup, loop: false);
    }

    static AudioSource Source(GameObject go, string clip, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
