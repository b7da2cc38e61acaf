using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

/// <summary>The real game in a headless engine: the services a host gives, the build's scenes, the title (or a named scene) open.</summary>
public sealed class GameSession
{
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SettingsStore Store { get; }
    public InputState Input { get; }

    /// <param name="content">The content folder (null: the one beside the game).</param>
    public GameSession(SettingsStore? store = null, string? first = null, LaunchOptions? launch = null, string? content = null)
    {
        // Content read on the main thread, so a scene change lands on the same frame every run.
        Engine = GameEngine.Build(new EngineSetup
        {
            Settings = store,
            Install = e =>
            {
                e.Add(new ContentLibrary(content ?? SceneContent.Folder) { ReadOnMainThread = true });
                if (launch is not null) GameBoot.Install(e, launch);
                else GameBoot.Install(e);
            },
        });
        // Built whole in the frame it is read, for the same reason.
        Engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        Store = Engine.Get<SettingsStore>();
        Input = Engine.Get<InputState>();
        Engine.Scenes.LoadImmediately(first ?? Engine.Scenes.NameOf(0));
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
