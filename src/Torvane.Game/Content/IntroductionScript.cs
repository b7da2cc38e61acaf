using System.Collections;
using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// The tutorial on the practice ground: a caption for three seconds, then a straight chain of tips
/// (2, 3, 5, 6, 8, 9), each answered with a tap that hides it and shows the next step's group,
/// ending in the race through the scene's level loader panel. The groups already shown stay.
/// Escape, the last tip's menu button, and backing out of the level loader lead back to the menu,
/// so the tutorial never leaves the player stuck on the practice ground.
/// </summary>
public sealed class IntroductionScript : Component
{
    /// <summary>How long the opening caption stands alone, in seconds of game time.</summary>
    public const float CaptionSeconds = 3f;

    public GameObject? obj_txt_race;
    public GameObject? obj_2, obj_3, obj_5, obj_6, obj_8, obj_9;
    public GameObject? obj_3_main, obj_5_main, obj_6_main, obj_8_main, obj_9_main;
    public GameObject? DMap, DMapcontain;

    public const string MenuScene = "MainMenu";

    GameObject? loaderPanel;
    bool raceAsked, leaving;

    protected override void Awake()
    {
        PanelShow.Show(obj_txt_race, true);
        PanelShow.Show(obj_2, false);
        PanelShow.Show(obj_3_main, false);
        PanelShow.Show(obj_5_main, false);
        PanelShow.Show(obj_6_main, false);
        PanelShow.Show(obj_8_main, false);
        PanelShow.Show(obj_9_main, false);
        PanelShow.Show(DMap, false);
        PanelShow.Show(DMapcontain, false);
        StartCoroutine(WaitForScreenDisplay());
    }

    protected override void Start()
    {
        if (Engine.Find("CanvLoader") is { } root && root.Transform.ChildCount > 0) loaderPanel = root.Transform.GetChild(0).GameObject;
    }

    protected override void Update()
    {
        if (leaving) return;
        bool loading = loaderPanel is not null && loaderPanel.ActiveSelf;
        // The loader closed without a race (its back button): the way back is the menu, whose
        // loaders fetch afresh.
        if (raceAsked && !loading) OnClick_Menu();
        // While the loader is open, Escape is its back button's.
        else if (!loading && Engine.TryGet<InputState>()?.GetKeyDown(Key.Escape) == true) OnClick_Menu();
    }

    IEnumerator WaitForScreenDisplay()
    {
        yield return new WaitForSeconds(CaptionSeconds);
        PanelShow.Show(obj_txt_race, false);
        PanelShow.Show(obj_2, true);
        PanelShow.Show(DMap, true);
        PanelShow.Show(DMapcontain, true);
    }

    public void OnClick_2()
    {
        Engine.Log.Info(" Click _________2");
        Step(obj_2, obj_3_main);
    }

    public void OnClick_3() => Step(obj_3, obj_5_main);

    public void OnClick_4() { }

    public void OnClick_5() => Step(obj_5, obj_6_main);

    public void OnClick_6() => Step(obj_6, obj_8_main);

    public void OnClick_7() { }

    public void OnClick_8() => Step(obj_8, obj_9_main);

    /// <summary>The last tip: the scene's level loader fetches the current level and opens the race.</summary>
    public void OnClick_Race()
    {
        PanelShow.Show(obj_9, false);
        raceAsked = Screens.Open(Engine, "CanvLoader");
    }

    /// <summary>Leaves the tutorial for the menu.</summary>
    public void OnClick_Menu()
    {
        if (leaving) return;
        leaving = true;
        Engine.Scenes.Load(MenuScene);
    }

    static void Step(GameObject? answered, GameObject? next)
    {
        PanelShow.Show(answered, false);
        PanelShow.Show(next, true);
    }
}
