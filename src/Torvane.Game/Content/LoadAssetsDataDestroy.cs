using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// The race remover on the race scene's reload panel: as the panel opens for a replay or the next
/// level, it clears the running race's level, driving controls and shared content from the view
/// while the level downloader beside it fetches. Without a network it leaves the race as it is
/// and shows the no-network notice.
/// </summary>
public sealed class LoadAssetsDataDestroy : Component
{
    public const string ReplayHeadline = "Level Loading...";
    public const string NextHeadline = "New Level Downloading...";

    public Text? txtLoad;
    public GameObject? obj_internet, obj_load;
    public GameObject? Loading_Level, Loading_input, Loading_Comndata;

    public const string MenuScene = "MainMenu";

    bool removed;

    protected override void Awake()
    {
        var shared = this.Shared();
        Loading_Comndata = Engine.Find("CommonData(Clone)");
        Loading_input = Engine.Find("Canvas Spawn Point");
        int button = shared.UIGameOver.isrplynxt;
        int level = shared.GameLoader.CurretnLevel;
        Engine.Log.Info("type of btn ::  " + button);
        var delivery = Engine.TryGet<ContentDelivery>();
        // With no content server at all the level comes from the content folder: no network needed.
        if (delivery is not null && !delivery.Network.IsReachable)
        {
            PanelShow.Show(obj_internet, true);
            PanelShow.Show(obj_load, false);
            return;
        }
        PanelShow.Show(obj_internet, false);
        PanelShow.Show(obj_load, true);
        Engine.Log.Info("type of btn ::  " + button + level);
        if (button == 0)
        {
            Loading_Level = Engine.Find(LoadAssets.TemplateName(level) + "(Clone)");
            if (txtLoad is not null) txtLoad.Value = ReplayHeadline;
        }
        else if (button == 1)
        {
            // The referee has already raised the current level: the running race is the one before.
            Loading_Level = Engine.Find(LoadAssets.TemplateName(level - 1) + "(Clone)");
            Engine.Log.Info(":::::: Enter :::::::::" + (Loading_Level?.Name ?? ""));
            if (txtLoad is not null) txtLoad.Value = NextHeadline;
        }
        Loading_Level?.SetActive(false);
        Loading_input?.SetActive(false);
        Loading_Comndata?.SetActive(false);
        Destroy(Loading_Level);
        Destroy(Loading_input);
        Destroy(Loading_Comndata);
        removed = true;
    }

    /// <summary>
    /// The notices' Back: with the race still standing (no network) the panel closes over it; once
    /// the race is cleared away there is none to go back to, so the menu opens.
    /// </summary>
    public void OnClickBack()
    {
        if (removed) Engine.Scenes.Load(MenuScene);
        else (Transform.Parent?.GameObject ?? GameObject).SetActive(false);
    }
}
