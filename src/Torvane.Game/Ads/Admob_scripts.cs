using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// The results screen's adverts, on "Admob_DnD": one instance for the whole run, kept across
/// scene changes; a copy that comes with a later scene removes itself before its first frame.
/// It keeps an interstitial loaded or loading, asking for the next one after every show.
/// </summary>
public sealed class Admob_scripts : AdmobComponent
{
    /// <summary>The scene object the live instance sits on.</summary>
    public const string ObjectName = "Admob_DnD";

    protected override string InterstitialUnit => Ids.Admob_Interstatial_ID;

    AdmobScriptsState State => this.Shared().Admob_scripts;

    /// <summary>The live instance, or null when none has been created.</summary>
    public static Admob_scripts? Live(Engine engine) => engine.Shared().Admob_scripts.adsMonetizeManager as Admob_scripts;

    protected override void Awake()
    {
        var live = State.adsMonetizeManager;
        if (live is not null && live != this && !live.GameObject.IsDestroyed)
        {
            // The copy gets no calls at all, not even its first frame, and goes at the frame's end.
            Enabled = false;
            Destroy(GameObject);
        }
        else State.adsMonetizeManager = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (State.adsMonetizeManager != this) return;
        StartService();
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (State.adsMonetizeManager == this) State.adsMonetizeManager = null;
    }

    /// <summary>Shows the interstitial if it has loaded and at once asks for the next one; otherwise logs that it is not ready.</summary>
    public void ShowInterstitialAds()
    {
        if (ShowLoadedInterstitial()) RequestInterstitial();
    }

    /// <summary>Asks for a banner (it shows once loaded).</summary>
    public void ShowBannerAds() => RequestBanner();

    /// <summary>Shows the rewarded video if it has loaded, then loads the next one.</summary>
    public void ShowRewardedAds()
    {
        if (ShowLoadedRewardedAd()) CreateAndLoadRewardedAd();
    }

    /// <summary>The results screen's video offer, through the second video-ads service.</summary>
    public void ShowSecondVideoAd() => SecondVideoAd.Show(Engine);
}
