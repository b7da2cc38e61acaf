using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>The real game opened straight into a race of a level (the first unless asked), headless, at a fixed frame time, from the shipped content or a named folder.</summary>
public sealed class RaceSession
{
    public RaceSession(int car = 0, bool bot = false, SettingsStore? store = null, int level = 1, bool keys = false, string? content = null)
    {
        Game = new GameSession(store, first: RaceContent.SceneName, launch: new LaunchOptions { Race = level, Bot = bot || keys, BotKeys = keys }, content: content);
        // Before the race's first frame, where the set-up shows the chosen car.
        Engine.Shared().UIWeaponSelection.selectWeapon = car;
    }

    public GameSession Game { get; }
    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public SettingsStore Store => Game.Store;
    public SharedState Shared => Engine.Shared();
    public RaceState Race => RaceState.Of(Engine);
    public GameOver Referee => GameOver.Of(Engine)!;
    public GameObject Player => Engine.Find("Player")!;

    public string Clock => Game.TextOf("Time Text");
    public string Count => Engine.Find("Start Count")!.Transform.Find("Start_Screen/Count Backing/img")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>Steps until the race is running ("Go" shown).</summary>
    public void StepToGo() => Assert.True(Host.StepUntil(() => Shared.GameStart.isStart, 600));
}
