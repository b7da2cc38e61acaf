using System.Collections;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// On the title scene: checks free storage and the network as the scene is created, then fetches
/// the shared race content ("/commondata") into <c>LoadAssetsCommon.cmndata</c>; only then does
/// the title show "Touch to start". The shared bundle stays loaded for the rest of the run.
/// A fetch that cannot be made or fails says why and offers Retry, and Play offline where the
/// shared content is at hand without the network (cached, or in the game's own content).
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
    /// <summary>The failed-download notice, its reason line, and the Play offline buttons of both notices.</summary>
    public GameObject? obj_failed, btn_offline_net, btn_offline_fail, btn_offline_space;
    public Text? txt_failed;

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
        Check(delivery);
    }

    void Check(ContentDelivery d)
    {
        var state = this.Shared().LoadAssetsCommon;
        state.spceNeeded = NeedSpace;
        state.spceAvailbl = d.Storage.FreeMegabytes();
        Engine.Log.Info(":::::::::::  " + state.spceAvailbl);
        Engine.Log.Info("Spce Avil :: " + state.spceAvailbl + "  Need:: " + state.spceNeeded);
        PanelShow.Show(obj_failed, false);
        if (state.spceNeeded < state.spceAvailbl)
        {
            Engine.Log.Info("Space Availblllllllllllllllll");
            PanelShow.Show(obj_Space, false);
            PanelShow.Show(obj_btn, false);
            internet_ = d.Network.IsReachable;
            if (internet_)
            {
                PanelShow.Show(internet_Pop, false);
                PanelShow.Show(Obj_internet, false);
                PanelShow.Show(obj_loadpnl, true);
            }
            else
            {
                PanelShow.Show(btn_offline_net, OfflineReady(d));
                PanelShow.Show(internet_Pop, true);
                PanelShow.Show(obj_loadpnl, false);
            }
        }
        else
        {
            Engine.Log.Info("Space Availblllllllllllllllll Notttt");
            internet_ = false;
            PanelShow.Show(obj_btn, false);
            PanelShow.Show(btn_offline_space, OfflineReady(d));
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
        if (delivery is not null) StartCoroutine(Fetch(delivery, offline: false));
    }

    /// <summary>The notices' Retry: the checks and the fetch run again.</summary>
    public void OnClickRetry()
    {
        if (delivery is null) return;
        StopAllCoroutines();
        Check(delivery);
        StartCoroutine(Fetch(delivery, offline: false));
    }

    /// <summary>The notices' Play offline: the shared content from the cache, else from the game's own content.</summary>
    public void OnClickPlayOffline()
    {
        if (delivery is null || !OfflineReady(delivery)) return;
        StopAllCoroutines();
        if (delivery.Cache.Holds(DataEncrypterDecrypter.Address(Engine) + Suffix, 1))
        {
            PanelShow.Show(internet_Pop, false);
            PanelShow.Show(obj_failed, false);
            PanelShow.Show(obj_Space, false);
            PanelShow.Show(obj_loadpnl, true);
            StartCoroutine(Fetch(delivery, offline: true));
            return;
        }
        RaceContent.FillSlots(Engine, 0);
        Ready();
    }

    bool OfflineReady(ContentDelivery d) =>
        d.Cache.Holds(DataEncrypterDecrypter.Address(Engine) + Suffix, 1) || Engine.TryGet<ContentLibrary>()?.Has(RaceContent.CommonName) == true;

    IEnumerator Fetch(ContentDelivery d, bool offline)
    {
        var shared = this.Shared();
        URL_Cmn = DataEncrypterDecrypter.Address(Engine);
        if (!offline && !(shared.LoadAssetsCommon.spceNeeded < shared.LoadAssetsCommon.spceAvailbl && internet_)) yield break;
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
            Failed(d, www.Failure);
            yield break;
        }
        if (img_bar is not null) img_bar.FillAmount = 1f;
        // Kept loaded: every race of the run builds its shared content from it.
        shared.LoadAssetsCommon.cmndata = cmnbndl.LoadAsset(TemplateName);
        Ready();
    }

    void Failed(ContentDelivery d, BundleFailure why)
    {
        if (txt_failed is not null) txt_failed.Value = DownloadMessages.For(why);
        PanelShow.Show(obj_loadpnl, false);
        PanelShow.Show(btn_offline_fail, OfflineReady(d));
        PanelShow.Show(obj_failed, true);
    }

    void Ready()
    {
        PanelShow.Show(internet_Pop, false);
        PanelShow.Show(obj_Space, false);
        PanelShow.Show(obj_failed, false);
        PanelShow.Show(obj_txt, true);
        PanelShow.Show(obj_btn, true);
        PanelShow.Show(obj_loadpnl, false);
    }
}
