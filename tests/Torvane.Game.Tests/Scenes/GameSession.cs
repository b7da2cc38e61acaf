using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

/// <summary>The real game in a headless engine: the services a host gives, the build's scenes, the title open.</summary>
public sealed class GameSession
{
    public Engine Engine { get; } = new();
    public HeadlessHost Host { get; }
    public SettingsStore Store { get; }
    public InputState Input { get; }

    public GameSession(SettingsStore? store = null)
    {
        Store = Engine.Add(store ?? SettingsStore.InMemory());
        Input = Engine.Add(new InputState());
        Engine.Add(new UiSystem());
        Engine.Add(new AudioSystem());
        Engine.Add(new Device(Engine.Log, seed: 1));
        Engine.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
        GameBoot.Install(Engine);
        Engine.Scenes.LoadImmediately(Engine.Scenes.NameOf(0));
        Host = new HeadlessHost(Engine);
    }

    public string Scene => Engine.Scenes.Active.Name;

    public string TextOf(string name) => Engine.Find(name)?.GetComponent<Text>()?.Value ?? "<missing>";

    public void Tap(Key key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }
}
