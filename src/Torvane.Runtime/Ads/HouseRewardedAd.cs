namespace Torvane.Runtime;

/// <summary>
/// A house rewarded video: a full-screen card with a countdown. Watched to the end it pays its
/// reward once and closes; closed early it only closes.
/// </summary>
public sealed class HouseRewardedAd : HouseAd, IRewardedAd, IOverlayOwner
{
    /// <summary>Real seconds a rewarded video runs.</summary>
    public const float Length = 5f;

    internal HouseRewardedAd(HouseAdverts service, string adUnitId) : base(service, AdKind.RewardedVideo, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (!Loaded || Card is null)
        {
            Later(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The rewarded video is not loaded")));
            return;
        }
        if (!Service.Open(new AdOverlay(AdKind.RewardedVideo, Card, 0f, Length, false, this)))
        {
            Later(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("Another advert is on screen")));
            return;
        }
        Loaded = false;
        Later(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private protected override void RaiseLoaded() => Later(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    private protected override void RaiseFailedToLoad(string message) =>
        Later(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));

    // Watched to the end: the reward, then the close, in that order.
    void IOverlayOwner.CountdownDone()
    {
        var reward = new Reward(Service.Settings.RewardType, Service.Settings.RewardAmount);
        Later(() => OnUserEarnedReward?.Invoke(this, reward));
        Service.Close();
    }

    void IOverlayOwner.LeftApplication() { }

    void IOverlayOwner.Closed() => Later(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
}
