namespace Torvane.Runtime;

/// <summary>What a host asks of the engine <see cref="GameEngine.Build"/> gives it; every default suits a headless run.</summary>
public sealed class EngineSetup
{
    /// <summary>The log the engine writes to; a fresh one when null.</summary>
    public Log? Log { get; init; }

    /// <summary>The player's stored settings; an in-memory store when null.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Seed of the device's random numbers: the same seed and input replay a race the same.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The physics world's fast pairing (<see cref="PhysicsWorld.FastPairs"/>); off only to check it against the simulation's own.</summary>
    public bool FastPairs { get; init; } = true;

    /// <summary>
    /// A physics world made beforehand (a host makes it on another thread while it starts: the
    /// simulation's first world costs tens of milliseconds to set up); a new one when null, with
    /// <see cref="FastPairs"/>.
    /// </summary>
    public PhysicsWorld? Physics { get; init; }

    /// <summary>Whether a sound device opened.</summary>
    public bool AudioReady { get; init; }

    /// <summary>Puts the game into the engine once its services are in place (its scenes, its components).</summary>
    public Action<Engine>? Install { get; init; }
}
