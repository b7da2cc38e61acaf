using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Puts the game into an engine: its services and the build's scenes, in build order.</summary>
public static class GameBoot
{
    /// <summary>The build's scenes in build order (the title first, build index 0), each a template of the content.</summary>
    static readonly string[] Scenes = ["Title", "MainMenu", SandboxLayout.SceneName,
        Race.RaceContent.SceneName, MenuBackKey.MoreAppScene,
        Content.LoadAssetsIntro.SceneName];

    /// <summary>The names of the build's scenes, so a host can check a scene asked for before it starts.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = Array.AsReadOnly(Scenes);

    /// <summary>Every component type the game's templates may name: the runtime's and the game's own.</summary>
    public static ComponentRegistry ComponentTypes()
    {
        var types = ComponentRegistry.WithRuntimeTypes();
        Content.DownloadPlacement.Register(types);
        return types;
    }

    /// <summary>Registers the game's scenes, with the host's word on how the game was started.</summary>
    public static void Install(Engine engine, LaunchOptions launch)
    {
        engine.Add(launch);
        Install(engine);
    }

    /// <summary>
    /// Registers the game's scenes (title first, build index 0). Whichever of them opens first runs
    /// the game's start-up before it is built, so a first run straight into the sandbox has its
    /// nitro and defaults as one through the menu has.
    /// </summary>
    public static void Install(Engine engine)
    {
        Content.DownloadPlacement.Register(engine.Get<ComponentRegistry>());
        if (engine.TryGet<ContentLibrary>() is null) engine.Add(new ContentLibrary(SceneContent.Folder));
        Ads.AdsBoot.Install(engine);
        // The prices are read once, now, not as a shop or the race first asks.
        Economy.Of(engine);
        foreach (var name in Scenes) engine.Scenes.RegisterTemplate(name);
        // Whichever scene opens first runs the game's start-up before it is built, so a first run
        // straight into the sandbox has its nitro and defaults as one through the menu has.
        void FirstOpening(string _)
        {
            engine.Scenes.Opening -= FirstOpening;
            StartUp(engine);
        }
        engine.Scenes.Opening += FirstOpening;
    }

    static void StartUp(Engine engine)
    {
        if (engine.TryGet<SettingsStore>() is null)
        {
            engine.Log.Warning("GameBoot: no settings store; the start-up is left to the menu.");
            return;
        }
        GameLoader.StartUp(engine);
        // The player's keys from the first frame on, the steering and throttle ones included.
        Controls.ControlBindings.Of(engine);
        // A race asked for on the command line is of that level, whatever the menu last chose.
        if (engine.TryGet<LaunchOptions>()?.Race is { } level) engine.Shared().GameLoader.CurretnLevel = level;
    }
}
