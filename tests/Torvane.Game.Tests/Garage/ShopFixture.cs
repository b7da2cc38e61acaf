/*
 * Builds an engine whose main menu scene is filled by the caller's callback, loads it and runs one
 * frame, so a test receives components that have already had their first step. The static helpers
 * make the buttons and texts that such a callback assigns.
 */
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

/// <summary>A menu scene holding one shop built by the test, stepped by a headless host.</summary>
sealed class ShopFixture
{
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SettingsStore Store => Engine.Get<SettingsStore>();

    public ShopFixture(Action<Engine> build, SettingsStore? store = null)
    {
        Engine = GameEngine.Build(new EngineSetup { Settings = store });
        Engine.Scenes.Register("MainMenu", s => build(s.Engine));
        Engine.Scenes.LoadImmediately("MainMenu");
        Host = new HeadlessHost(Engine);
        Host.Step();
    }

    /// <summary>
    /// The marker is created first under the button and so is its child 0, which is where tests
    /// look for it. Adding another child before it would break them.
    /// </summary>
    public static Button NewButton(Engine engine, string name, Transform parent, Color? colour = null)
    {
        var go = engine.Create(name, parent);
        go.AddComponent<Image>().Color = colour ?? Color.White;
        var marker = engine.Create(name + " Marker", go.Transform);
        marker.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public static Text NewText(Engine engine, string name, Transform parent) =>
        engine.Create(name, parent).AddComponent<Text>();
}
