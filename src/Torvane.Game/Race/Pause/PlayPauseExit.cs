using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pause;

/// <summary>
/// The back key (Escape) in every scene. One copy lives for the whole run: in a running race the
/// key opens the pause panel (this object's first child) and closes it again; in the main menu it
/// leads to "MoreApp".
/// </summary>
public sealed class PlayPauseExit : Component
{
    public const string RaceScene = "LevelLoad";
    public const string MoreAppScene = "MoreApp";
    public const string MoreAppsLine = "-->More Apps.. I Quite";

    protected override void Awake()
    {
        var state = this.Shared().PlayPauseExit;
        if (state.PPE_obj is { } live && !ReferenceEquals(live, this))
        {
            // A later scene's copy: the first one already answers the key.
            Destroy(GameObject);
            return;
        }
        state.PPE_obj = this;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(this.Shared().PlayPauseExit.PPE_obj, this)) return;
        // Kept as a root of its own, so the race's shared content it came with is not kept too;
        // moved here, not while its parent is still being switched on.
        if (Transform.Parent is not null) Transform.SetParent(null, false);
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        var state = this.Shared().PlayPauseExit;
        if (ReferenceEquals(state.PPE_obj, this)) state.PPE_obj = null;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(this.Shared().PlayPauseExit.PPE_obj, this)) return;
        if (Engine.TryGet<InputState>()?.GetKeyDown(Key.Escape) != true) return;
        string scene = Engine.Scenes.Active.Name;
        if (scene == RaceScene)
        {
            // The key that opened the pause panel closes it, as its resume button does.
            if (Panel is { ActiveSelf: true } open && open.GetComponent<UIPlayPauseExit>() is { } pause)
            {
                pause.OnClickPlay_Release();
                return;
            }
            if (!RaceRunning(this.Shared())) return;
            ShowPanel();
            if (SoundSwitchOn(Engine) && Engine.TryGet<AudioSystem>() is { } audio) audio.ListenerVolume = 0f;
            Engine.Time.TimeScale = 0f;
        }
        else if (scene == "MainMenu")
        {
            if (!MenuPanelActive()) return;
            Engine.Log.Info(MoreAppsLine);
            if (Engine.Scenes.Exists(MoreAppScene)) Engine.Scenes.Load(MoreAppScene);
            else Engine.Log.Warning($"The back key leads to \"{MoreAppScene}\", which is not in this build; the menu stays.");
        }
        else if (scene == "MainMenuScreen" && MenuPanelActive())
        {
            Engine.Log.Info(MoreAppsLine);
            OpenQuitPrompt();
        }
    }

    /// <summary>The on-screen exit button of the menu: opens the quit prompt.</summary>
    public void OnClickIphoneExit()
    {
        string scene = Engine.Scenes.Active.Name;
        if ((scene == "MainMenu" || scene == "MainMenuScreen") && MenuPanelActive()) OpenQuitPrompt();
    }

    /// <summary>The race screen's pause button: the panel stops the clock; the sound stays on.</summary>
    public void Exit_ForGamePlayScene_() => ShowPanel();

    /// <summary>The pause is for a race after "Go" that has not ended.</summary>
    public static bool RaceRunning(SharedState shared)
    {
        var o = shared.GameOver;
        bool ended = o.isGameOver || o.isFuelfinish || o.isTimeOver || o.isCarCrash || o.isEnemyReach
            || o.isDontRepair || o.isCarStuck || o.isLevelFinish;
        return !ended && shared.GameStart.isStart;
    }

    /// <summary>The sound switch as stored: 1 on.</summary>
    public static bool SoundSwitchOn(Engine engine) => engine.TryGet<SettingsStore>()?.GetInt(PPs.PPAUDIO_TOGGLE) == 1;

    /// <summary>The pause panel, this object's first child.</summary>
    public GameObject? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    void ShowPanel() => Panel?.SetActive(true);

    bool MenuPanelActive()
    {
        var canvas = Engine.Find("MainMneuCanv");
        return canvas is not null && canvas.Transform.ChildCount > 0 && canvas.Transform.GetChild(0).GameObject.ActiveSelf;
    }

    void OpenQuitPrompt()
    {
        var canvas = Engine.Find("MainMneuCanv");
        if (canvas is not null && canvas.Transform.ChildCount > 0) canvas.Transform.GetChild(0).GameObject.SetActive(true);
        var quit = Engine.Find("CanvsQuit");
        if (quit is not null && quit.Transform.ChildCount > 0) quit.Transform.GetChild(0).GameObject.SetActive(true);
    }
}
