namespace Torvane.Game.Audio;

/// <summary>
/// The car's sounds by their clips' names in the content's sounds/: the engine's two layers and the
/// effects (skid, crash, pickup) the player's car carries, and the boost's own sound, which comes
/// with each boost.
/// </summary>
public static class CarSoundKit
{
    public const string EngineLow = "engine_low", EngineHigh = "engine_high", Skid = "skid", Nitro = "nitro",
        Crash = "crash", Pickup = "pickup";
}
