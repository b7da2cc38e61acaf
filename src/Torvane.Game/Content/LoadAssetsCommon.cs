using System.Collections;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// On the title scene: checks free storage and the network as the scene is created, then fetches
/// the shared race content ("/commondata") into <c>LoadAssetsCommon.cmndata</c>; only then does
/// the title show "Touch to start". The shared bundle stays loaded for the rest of the run.
/// </summary>
public sealed class LoadAssetsCommon : Component
{
    public const string Suffix = "/commondata";
    public const string TemplateName = "CommonData";

    public int NeedSpace = 200;
    public bool internet_;
    public string URL_Cmn = "";
    public BundleRequest? www;
    public ContentBundle? cmnbndl;
    public Image? img_bar;
    public GameObject? obj_loadpnl, obj_txt, obj_btn, obj_Space, internet_Pop, Obj_internet;

    ContentDelivery? delivery;

    protected override void Awake()
    {
        delivery = Engine.TryGet<ContentDelivery>();
        if (delivery is null)
        {
            // A game without delivery (a bare test engine) keeps the title as laid out.
            Engine.Log.Info("LoadAssetsCommon: no content delivery in this game; the title goes on without the shared race content");
            return;
        }
        var state = this.Shared().LoadAssetsCommon;
        state.spceNeeded = NeedSpace;
        state.spceAvailbl = delivery.Storage.FreeMegabytes();
        Engine.Log.Info(":::::::::::  " + state.spceAvailbl);
        Engine.Log.Info("Spce Avil :: " + state.spceAvailbl + "  Need:: " + state.spceNeeded);
        if (state.spceNeeded < state.spceAvailbl)
        {
            Engine.Log.Info("Space Availblllllllllllllllll");
            PanelShow.Show(obj_Space, false);
            PanelShow.Show(obj_btn, false);
            internet_ = delivery.Network.IsReachable;
            if (internet_)
            {
                PanelShow.Show(internet_Pop, false);
                PanelShow.Show(Obj_internet, false);
                PanelShow.Show(obj_loadpnl, true);
            }
            else
            {
                PanelShow.Show(internet_Pop, true);
                PanelShow.Show(obj_loadpnl, false);
            }
        }
        else
        {
            Engine.Log.Info("Space Availblllllllllllllllll Notttt");
            internet_ = false;
            PanelShow.Show(obj_btn, false);
            PanelShow.Show(obj_Space, true);
            PanelShow.Show(Obj_internet, false);
            PanelShow.Show(internet_Pop, false);
            PanelShow.Show(obj_loadpnl, false);
        }
        PanelShow.Show(obj_txt, false);
        PanelShow.Show(obj_btn, false);
        if (img_bar is not null) img_bar.FillAmount = 0f;
    }

    protected override void Start()
    {
        if (delivery is not null) StartCoroutine(Fetch(delivery));
    }

    IEnumerator Fetch(ContentDelivery d)
    {
        var shared = this.Shared();
        URL_Cmn = shared.DataEncrypterDecrypter.DecriptCmnStr;
        if (!(shared.LoadAssetsCommon.spceNeeded < shared.LoadAssetsCommon.spceAvailbl && internet_)) yield break;
        www = d.Cache.Request(URL_Cmn + Suffix, 1);
        while (!www.IsDone)
        {
            if (img_bar is not null) img_bar.FillAmount = www.Progress;
            yield return null;
        }
        cmnbndl = www.Bundle;
        if (cmnbndl is null)
        {
            Engine.Log.Error("Asset Bundle is NULL");
            yield break;
        }
        if (img_bar is not null) img_bar.FillAmount = 1f;
        PanelShow.Show(obj_txt, true);
        PanelShow.Show(obj_btn, true);
        PanelShow.Show(obj_loadpnl, false);
        // Kept loaded: every race of the run builds its shared content from it.
        shared.LoadAssetsCommon.cmndata = cmnbndl.LoadAsset(TemplateName);
    }
}
