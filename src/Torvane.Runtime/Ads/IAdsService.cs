namespace Torvane.Runtime;

/// <summary>
/// The primary ads service: banners, interstitials and rewarded videos. Every event of the
/// objects it makes is raised on the main thread, from the frame loop, never inside the call
/// that caused it. A real network's SDK goes behind this interface; the desktop build has
/// <see cref="HouseAdverts"/>.
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the service for an application; loads before this fail.</summary>
    void Initialize(string appId);

    /// <summary>A banner for an ad unit; it shows as soon as it has loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);
}

/// <summary>A banner strip; shown while loaded until hidden or destroyed.</summary>
public interface IBannerView
{
    string AdUnitId { get; }
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen advert between two moments of play.</summary>
public interface IInterstitialAd
{
    string AdUnitId { get; }
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>A video that pays a reward when watched to the end.</summary>
public interface IRewardedAd
{
    string AdUnitId { get; }
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<Reward>? OnUserEarnedReward;
    event EventHandler<EventArgs>? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
