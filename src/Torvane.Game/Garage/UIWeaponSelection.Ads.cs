/*
 * Runs the car screen's rewarded video. StartAds, called at the end of the screen's Start, takes a
 * video shared across the run, subscribes the handlers and asks for a first load; OnDestroy takes
 * the same handlers off again. A press shows the video if it is loaded, or else a notice, and asks
 * for another load either way. The payout comes later through the reward event, which hands over
 * to rewardThingsToPlayer and so credits the car selected at that moment.
 */
using System.Globalization;
using Torvane.Game.Ads;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>The car screen's video: watched to the end, it credits the car shown at that moment.</summary>
public sealed partial class UIWeaponSelection
{
    /// <summary>The run's shared car-screen video, or none without an ads service.</summary>
    public IRewardedAd? rewardBasedVideo;

    Log? adLog;

    // Kept, so a late event still has somewhere to write.
    Log AdLog => adLog ??= Engine.Log;

    void StartAds()
    {
        adLog = Engine.Log;
        rewardBasedVideo = SharedRewardedVideo.Of(Engine);
        // The field stays null from here on, and the other methods allow for that: a press on the
        // video button then just brings up the notice.
        if (rewardBasedVideo is null)
        {
            Engine.Log.Warning("UIWeaponSelection: the game has no ads service; the car video is left out.");
            return;
        }
        // Subscribed before the first request, so that its result reaches these handlers. Each +=
        // here needs its matching -= in OnDestroy.
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdFailedToShow += HandleRewardBasedVideoFailedToShow;
        rewardBasedVideo.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        RequestRewardBasedVideo();
    }

    // The video outlives the screen; a screen that has gone must not be credited.
    protected override void OnDestroy()
    {
        if (rewardBasedVideo is not { } video) return;
        video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening -= HandleRewardBasedVideoOpened;
        video.OnAdOpening -= HandleRewardBasedVideoStarted;
        video.OnAdFailedToShow -= HandleRewardBasedVideoFailedToShow;
        video.OnUserEarnedReward -= HandleRewardBasedVideoRewarded;
        video.OnAdClosed -= HandleRewardBasedVideoClosed;
    }

    public void ShowRewardedAd_Admob() => ShowRewardBasedVideo();

    void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest());

    static AdRequest CreateAdRequest() => AdRequests.CarScreen();

    void ShowRewardBasedVideo()
    {
        AdLog.Info("Show Admob_VID");
        var notice = Find(Transform, "ImgtoastMsg_VidNoAvailble");
        // A missing video compares as null, not true, and takes the same path as one that has not
        // loaded.
        if (rewardBasedVideo?.IsLoaded() == true)
        {
            rewardBasedVideo.Show();
            notice?.SetActive(false);
            // Asks for the next video straight after showing this one, so that a later press may
            // find it ready.
            RequestRewardBasedVideo();
            return;
        }
        AdLog.Info("Reward based video ad is not ready yet");
        notice?.SetActive(true);
        // This retry is how the screen recovers from a failed load, since the failure handler only
        // logs.
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// Searches depth first and returns the first match; t itself is not tested. A child's
    /// descendants are searched before its next sibling, so a match nested in the first child wins
    /// over one that is the second child.
    /// </summary>
    static GameObject? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => AdLog.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdErrorEventArgs args) =>
        AdLog.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => AdLog.Info("HandleRewardBasedVideoOpened event received");

    // The service's opening is also the video's start: it has no start event of its own.
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => AdLog.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoFailedToShow(object? sender, AdErrorEventArgs args) =>
        AdLog.Info("HandleRewardBasedVideoFailedToShow event received with message: " + args.Message);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => AdLog.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        AdLog.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The credit is the car's price, whatever args.Amount says: a car priced at 500 gains 500.
        rewardThingsToPlayer();
    }
}
