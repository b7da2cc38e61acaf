/*
 * Offers a rewarded video as the other way to get a repair, beside paying coins. StartAds, run
 * from the panel's Start, starts a slot that is given this object as its handlers, and
 * OnClick_WatchVideo asks that slot to show its video. Only the earned reward starts a repair; the
 * other handlers just log or change the notice in txt_internet, a label the coin pricing also
 * writes to.
 */
using System.Globalization;
using Torvane.Game.Ads;
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>The repair panel's own video: watched to the end, it repairs the shown car for free.</summary>
public sealed partial class CarInfo_Status : IRewardedVideoHandlers
{
    RewardedVideoSlot? video;

    /// <summary>
    /// Created on first use. Code that must not create a slot just by asking reads the video field
    /// instead, as rewardedAd and OnDestroy do.
    /// </summary>
    RewardedVideoSlot Video => video ??= new RewardedVideoSlot(this, Engine);

    /// <summary>This panel's rewarded video, or none without an ads service.</summary>
    public IRewardedAd? rewardedAd => video?.Current;

    Log AdLog => Video.Log;

    void StartAds()
    {
        Video.Start("CarInfo_Status: the game has no ads service; the repair video is left out.");
    }

    // Without the content service the game cannot tell it is online, so it counts as offline.
    bool NetworkReachable() => Engine.TryGet<ContentDelivery>()?.Network.IsReachable ?? false;

    public void CreateAndLoadRewardedAd() => Video.Load();

    public void OnClick_WatchVideo()
    {
        // With no slot yet, or a slot that shows nothing, the press is only logged and the panel
        // stays as it is.
        if (video?.TryShow() == true) return;
        AdLog.Info("Rewarded ad is not ready yet");
    }

    protected override void OnDestroy() => video?.DropAll();

    void SetNotice(string text)
    {
        if (txt_internet is not null) txt_internet.Value = text;
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => SetNotice("");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        AdLog.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
        SetNotice("");
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => AdLog.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        AdLog.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        SetNotice("video loading...");
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => AdLog.Info("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        SetNotice("");
        // Goes straight to the repair and skips OnClick_Invest, so no coins are taken. The car
        // repaired is the one selected when the reward arrives.
        OnClickRepair();
        AdLog.Info("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }
}
