using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Puts the game into an engine: its services and the build's scenes, in build order.</summary>
public static class GameBoot
{
    /// <summary>The build's scenes in build order (the title first, build index 0); a scene without a layout is a template of the content.</summary>
    static readonly (string Name, Action<Scene>? Layout)[] Scenes =
    [
        ("Title", null),
        ("MainMenu", null),
        (SandboxLayout.SceneName, SandboxLayout.Build),
    ];

    /// <summary>The names of the build's scenes, so a host can check a scene asked for before it starts.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = Array.ConvertAll(Scenes, s => s.Name);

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
        if (engine.TryGet<ContentLibrary>() is null) engine.Add(new ContentLibrary(SceneContent.Folder));
        foreach (var (name, layout) in Scenes)
        {
            if (layout is null) engine.Scenes.RegisterTemplate(name);
            else engine.Scenes.Register(name, layout);
        }
    }
}
