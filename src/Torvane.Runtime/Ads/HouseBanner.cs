namespace Torvane.Runtime;

/// <summary>A house banner: a strip across the screen that shows as soon as it has loaded, until hidden or destroyed.</summary>
public sealed class HouseBanner : HouseAd, IBannerView
{
    internal HouseBanner(HouseAdverts service, string adUnitId, AdSize size, AdPosition position) : base(service, AdKind.Banner, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Loaded, not hidden and not destroyed: on screen.</summary>
    public bool Visible => Loaded && !Hidden && !Destroyed;

    bool Hidden { get; set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    // A house banner is only looked at: it never opens, closes or leaves the game. The events are
    // there for a real network's banners.
#pragma warning disable CS0067
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void Show() => Hidden = false;

    public void Hide() => Hidden = true;

    private protected override void RaiseLoaded() => Later(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    private protected override void RaiseFailedToLoad(string message) =>
        Later(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
}
