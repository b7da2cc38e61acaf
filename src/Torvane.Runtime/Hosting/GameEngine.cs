namespace Torvane.Runtime;

/// <summary>
/// Builds a game's engine the one way every host does, the window, the tests and the benchmarks
/// alike: the settings store, notices, physics, input, device, audio and widgets, then the game
/// itself through <see cref="EngineSetup.Install"/>, since the runtime knows no game.
/// </summary>
public static class GameEngine
{
    public static Engine Build(EngineSetup? setup = null)
    {
        setup ??= new EngineSetup();
        var engine = new Engine(setup.Log);
        var settings = engine.Add(setup.Settings ?? SettingsStore.InMemory());
        var notices = engine.Add(new Notices());
        if (settings.Notice is { } notice) notices.Post(notice);
        settings.Tell = text => notices.Post(text);
        // The cars need real physics: without it nothing in the world ever moves.
        engine.Add(setup.Physics ?? new PhysicsWorld(setup.FastPairs));
        engine.Add(new InputState());
        engine.Add(new Device(engine.Log, setup.Seed, notices: notices));
        engine.Add(new AudioSystem { DeviceReady = setup.AudioReady });
        engine.Add(new UiSystem());
        setup.Install?.Invoke(engine);
        return engine;
    }
}
