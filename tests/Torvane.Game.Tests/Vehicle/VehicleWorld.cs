using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

/// <summary>A headless game engine with no scene of the game's, stepping one physics step per frame.</summary>
sealed class VehicleWorld
{
    public VehicleWorld(SettingsStore? store = null)
    {
        Engine = GameEngine.Build(new EngineSetup { Settings = store });
        Store = Engine.Get<SettingsStore>();
        Input = Engine.Get<InputState>();
        Host = new HeadlessHost(Engine, 0.02f);
    }

    public Engine Engine { get; }
    public SettingsStore Store { get; }
    public InputState Input { get; }
    public HeadlessHost Host { get; }
    public SharedState Shared => Engine.Shared();

    public T Add<T>(string name, Transform? parent = null) where T : Component, new() =>
        Engine.Create(name, parent).AddComponent<T>();
}
