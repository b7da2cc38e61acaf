using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

/// <summary>A headless engine with a store and input, stepping one physics step per frame.</summary>
sealed class VehicleWorld
{
    public VehicleWorld(SettingsStore? store = null)
    {
        Engine = new Engine();
        Store = Engine.Add(store ?? SettingsStore.InMemory());
        Input = Engine.Add(new InputState());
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
