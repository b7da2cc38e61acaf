using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>
/// A headless race scene "LevelLoad" holding what the results and pause panels reach for: the
/// shared content's "CanvasGameOver", "PlayPauseExit" and pause button as the content has them, "Player"
/// with its body, and the reload panel ("Canvas" under the object tagged "NextLoad", switched off).
/// </summary>
public sealed class RaceScreensFixture
{
    public RaceScreensFixture(int level = 1, int maxLevel = 1, SettingsStore? store = null)
    {
        Engine = GameEngine.Build(new EngineSetup { Settings = store });
        Store = Engine.Get<SettingsStore>();
        Input = Engine.Get<InputState>();
        Audio = Engine.Get<AudioSystem>();
        Engine.Scenes.Register("MainMenu", _ => { });
        Engine.Scenes.Register("LevelLoad", _ => Lay());
        GameLoader.StartUp(Engine);
        // As the level select leaves them: both values and their stored keys.
        Loader.CurretnLevel = level;
        Loader.MaxLevel = maxLevel;
        Store.SetInt(PPs.PPCURR_LEVEL, level);
        Store.SetInt(PPs.PPMAX_LEVEL, maxLevel);
        Store.Save();
        Engine.Scenes.LoadImmediately("LevelLoad");
        Host = new HeadlessHost(Engine);
        Host.Step();
    }

    /// <summary>The results screens' canvas, the pause panel's holder, the panel and the button that opens it, as the content names them.</summary>
    public const string ResultsCanvas = "CanvasGameOver", PauseHolder = "PlayPauseExit", PausePanel = "UIPlayPauseExit", PauseButtonName = "btnPause";

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SettingsStore Store { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public GameLoaderState Loader => Engine.Shared().GameLoader;
    public GameOverState Over => Engine.Shared().GameOver;
    public GameObject Reload { get; private set; } = null!;

    void Lay()
    {
        // Built switched off, as the content is, so no panel wakes while it is made.
        var root = Engine.Create("CommonData(Clone)");
        root.SetActive(false);
        var kit = new RaceKit(Engine);
        kit.Take(ResultsCanvas, root);
        kit.Take(PauseHolder, root);
        // The pause button alone on a screen of its own, without the race screen's clock and start count.
        kit.Take("Canvas/" + PauseButtonName, UiBuild.Canvas(Engine, "CanvasPause", sortOrder: 10));
        root.SetActive(true);
        var player = Engine.Create("Player");
        player.Tag = "Player";
        player.AddComponent<Rigidbody>();
        var next = Engine.Create("Reload Root");
        next.Tag = "NextLoad";
        Reload = Engine.Create("Canvas", next.Transform);
        Reload.SetActive(false);
    }

    /// <summary>Ends the race as the referee does: the flags, then the results panel switched on.</summary>
    public void End(Action<GameOverState> flags, int score = 0, float time = 100f)
    {
        Over.isGameOver = true;
        Over.CurrentScore = score;
        Over.total_Time = time;
        flags(Over);
        Engine.Find(ResultsCanvas)!.Transform.GetChild(0).GameObject.SetActive(true);
        Host.Step();
    }

    public void Win(int score = 80, float time = 100f) => End(o => { o.isGameOver = false; o.isLevelFinish = true; }, score, time);

    public bool Shown(string name) => Engine.Find(name) is not null;

    /// <summary>The text of a label, shown or not.</summary>
    public string TextOf(string name)
    {
        foreach (var go in Engine.AllObjects())
            if (go.Name == name && go.GetComponent<Text>() is { } t) return t.Value;
        return "<missing>";
    }

    /// <summary>The picture an image shows, by its file's name in the content ("icon_crash" for textures/commondata/icon_crash.png).</summary>
    public string PictureOf(string name) =>
        Engine.Find(name)?.GetComponent<Image>()?.Texture is { } t ? Path.GetFileNameWithoutExtension(t.Name) : "<none>";

    public void Tap(Key key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }
}
