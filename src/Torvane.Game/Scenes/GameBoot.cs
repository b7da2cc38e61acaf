using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Puts the game into an engine: its services and the build's scenes, in build order.</summary>
public static class GameBoot
{
    /// <summary>Registers the game's scenes, with the host's word on how the game was started.</summary>
    public static void Install(Engine engine, LaunchOptions launch)
    {
        engine.Add(launch);
        Install(engine);
    }

    /// <summary>Registers the game's scenes (title first, build index 0).</summary>
    public static void Install(Engine engine)
    {
        engine.Get<ComponentRegistry>().RegisterAllIn(typeof(GameBoot).Assembly);
        // Every scene of the game may hold bodies, so the physics world belongs to the game, not a host.
        if (engine.TryGet<PhysicsWorld>() is null) engine.Add(new PhysicsWorld());
        engine.Scenes.Register("Title", TitleLayout.Build);
        engine.Scenes.Register("MainMenu", MainMenuLayout.Build);
        engine.Scenes.Register(SandboxLayout.SceneName, SandboxLayout.Build);
    }
}
