using System.Globalization;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// What the two ad components share: their banner, interstitial and rewarded video, the request
/// and show steps, and the handlers, which only log. Each component says which interstitial
/// unit it serves.
/// </summary>
public abstract class AdmobComponent : Component
{
    /// <summary>The current banner, or none.</summary>
    public IBannerView? bannerView;

    /// <summary>The current interstitial, or none.</summary>
    public IInterstitialAd? interstitial;

    /// <summary>The current rewarded video, or none.</summary>
    public IRewardedAd? rewardedAd;

    Log? log;

    /// <summary>The interstitial ad unit this component asks for.</summary>
    protected abstract string InterstitialUnit { get; }

    private protected GameIDsnLinksState Ids => this.Shared().GameIDsnLinks;

    // Kept, so a handler that arrives after the component's scene has gone still has somewhere to write.
    private protected Log Log => log ??= Engine.Log;

    private protected IAdsService? Ads
    {
        get
        {
            var ads = Engine.TryGet<IAdsService>();
            if (ads is null) Log.Warning($"{GetType().Name}: the game has no ads service; adverts are left out.");
            return ads;
        }
    }

    /// <summary>Starts the ads service for the game's application identifier.</summary>
    private protected void StartService()
    {
        log = Engine.Log;
        Ads?.Initialize(Ids.ANDOID_APP_ID);
    }

    /// <summary>Drops the current interstitial and loads a new one for this component's unit.</summary>
    public void RequestInterstitial()
    {
        if (Ads is not { } ads) return;
        interstitial?.Destroy();
        var ad = ads.CreateInterstitial(InterstitialUnit);
        interstitial = ad;
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        ad.LoadAd(AdRequests.Standard());
    }

    /// <summary>Drops the current banner and loads a smart banner at the top; it shows once loaded.</summary>
    public void RequestBanner()
    {
        if (Ads is not { } ads) return;
        bannerView?.Destroy();
        var banner = ads.CreateBanner(Ids.Admob_Banner_ID, AdSize.SmartBanner, AdPosition.Top);
        bannerView = banner;
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleFailedToReceiveAd;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        banner.LoadAd(AdRequests.Standard());
    }

    /// <summary>A new rewarded video for the game's video unit, loaded at once; the previous one is simply dropped.</summary>
    public void CreateAndLoadRewardedAd()
    {
        if (Ads is not { } ads) return;
        var ad = ads.CreateRewardedAd(Ids.Admob_Video_ID);
        rewardedAd = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(AdRequests.Standard());
    }

    /// <summary>Shows the rewarded video if it has loaded; the screens that grant rewards do the granting.</summary>
    public void ShowRewardedAd() => ShowLoadedRewardedAd();

    private protected bool ShowLoadedInterstitial()
    {
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
            return true;
        }
        Log.Info("Interstitial is not ready yet");
        return false;
    }

    private protected bool ShowLoadedRewardedAd()
    {
        if (rewardedAd?.IsLoaded() == true)
        {
            rewardedAd.Show();
            return true;
        }
        Log.Info("Rewarded ad is not ready yet");
        return false;
    }

    // ---- banner ----
    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");
    public void HandleFailedToReceiveAd(object? sender, AdErrorEventArgs args) => Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");
    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");
    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial ----
    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");
    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) => Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");
    public void HandleInterstitialClosed(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosed event received");
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");

    // ---- rewarded video ----
    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");
    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Info("HandleRewardedAdOpening event received");
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Log.Info("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, Reward args) =>
        Log.Info("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
}
