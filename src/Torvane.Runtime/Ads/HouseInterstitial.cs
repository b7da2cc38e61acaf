namespace Torvane.Runtime;

/// <summary>A house interstitial: one card over the whole screen, closable after a few seconds.</summary>
public sealed class HouseInterstitial : HouseAd, IInterstitialAd, IOverlayOwner
{
    /// <summary>Real seconds before the player can close an interstitial.</summary>
    public const float CloseDelay = 3f;

    internal HouseInterstitial(HouseAdverts service, string adUnitId) : base(service, AdKind.Interstitial, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => Loaded && !Destroyed;

    /// <summary>Shows the loaded card; one show per load. Nothing happens when none is loaded or another advert is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || Card is null) return;
        if (!Service.Open(new AdOverlay(AdKind.Interstitial, Card, CloseDelay, 0f, false, this))) return;
        Loaded = false;
        Later(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private protected override void RaiseLoaded() => Later(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    private protected override void RaiseFailedToLoad(string message) =>
        Later(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));

    void IOverlayOwner.CountdownDone() { }

    void IOverlayOwner.LeftApplication() => Later(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    void IOverlayOwner.Closed() => Later(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
}
