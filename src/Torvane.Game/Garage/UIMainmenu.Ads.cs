using System.Globalization;
using Torvane.Game.Ads;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>The menu's adverts: the play button's interstitial and the video gift's own rewarded video.</summary>
public sealed partial class UIMainmenu : IRewardedVideoHandlers
{
    RewardedVideoSlot? video;

    /// <summary>
    /// Built on first use. rewardedAd and OnDestroy read the field instead, so asking for the ad or
    /// closing the menu does not create a slot.
    /// </summary>
    RewardedVideoSlot Video => video ??= new RewardedVideoSlot(this, Engine);

    /// <summary>This menu's rewarded video, or none without an ads service.</summary>
    public IRewardedAd? rewardedAd => video?.Current;
    Log AdLog => Video.Log;

    void StartAds()
    {
        Video.Start("UIMainmenu: the game has no ads service; the video gift is left out.");
    }

    void ShowFlashInterstitial()
    {
        var flash = Engine.Find("Admob_FlashScreen")?.GetComponent<Admob_Flash>();
        if (flash is null)
        {
            Engine.Log.Warning("UIMainmenu: no \"Admob_FlashScreen\" in the menu; play goes on without an advert.");
            return;
        }
        flash.ShowInterstitialAds();
    }

    public void CreateAndLoadRewardedAd() => Video.Load();

    /// <summary>The video gift: draws the gift amount, then shows the video if one has loaded.</summary>
    public void ShowVideo_FreeCash()
    {
        var loader = Engine.Find("Script")?.GetComponent<GameLoader>();
        if (loader is not null) loader.Rdnmnumber();
        else Engine.Log.Warning("UIMainmenu: no GameLoader on \"Script\"; the video gift keeps its last amount.");
        // A slot that was never built gives null, which is not true, so it counts as not ready.
        if (video?.TryShow() == true) return;
        AdLog.Info("Rewarded ad is not ready yet");
    }

    protected override void OnDestroy() => video?.DropAll();

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => AdLog.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        AdLog.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => AdLog.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        AdLog.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => AdLog.Info("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        // The gift pays its own drawn amount, whatever the ad unit says it rewards: the line says what was paid.
        int gift = this.Shared().GameLoader.freecashcoin;
        AdLog.Info("HandleRewardedAdRewarded event received for " + gift.ToString(CultureInfo.InvariantCulture) + " coins");
        var store = Engine.Get<SettingsStore>();
        store.SetInt(PPs.TOTAL_COIN, store.GetInt(PPs.TOTAL_COIN) + gift);
        store.Save();
    }
}
