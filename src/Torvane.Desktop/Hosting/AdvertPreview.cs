/*
 * Requests one advert of the chosen kind and arranges for it to appear. Start itself returns
 * without waiting: interstitial and rewarded adverts are shown from their loaded event, while a
 * video is polled at the end of each frame until it is ready. A missing ads service is logged as a
 * warning and nothing is requested.
 */
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>Asks the ads services for one advert of a kind as the game starts and shows it once loaded (--advert).</summary>
public static class AdvertPreview
{
    const string Unit = "preview";

    public static void Start(Engine engine, AdKind kind)
    {
        if (engine.TryGet<IAdsService>() is not { } ads)
        {
            engine.Log.Warning("--advert: the game has no ads service");
            return;
        }
        // The pattern matches only while AppId is null, so an id that is already set is kept.
        if (engine.TryGet<HouseAdverts>() is { AppId: null } house) house.Initialize(Unit);
        switch (kind)
        {
            case AdKind.Interstitial:
                var interstitial = ads.CreateInterstitial(Unit);
                // Subscribed before LoadAd, so a load that completes at once is not missed.
                interstitial.OnAdLoaded += (_, _) => interstitial.Show();
                interstitial.LoadAd(new AdRequest.Builder().Build());
                break;
            case AdKind.RewardedVideo:
                var rewarded = ads.CreateRewardedAd(Unit);
                rewarded.OnAdLoaded += (_, _) => rewarded.Show();
                rewarded.LoadAd(new AdRequest.Builder().Build());
                break;
            case AdKind.Banner:
                ads.CreateBanner(Unit, AdSize.SmartBanner, AdPosition.Top).LoadAd(new AdRequest.Builder().Build());
                break;
            default:
                if (engine.TryGet<IVideoAdsService>() is not { } video) return;
                video.Initialize(Unit, testMode: true);
                void ShowWhenReady()
                {
                    if (!video.IsReady()) return;
                    // Unsubscribed before Show, so later frames do not show the video again.
                    engine.FrameEnded -= ShowWhenReady;
                    video.Show();
                }
                engine.FrameEnded += ShowWhenReady;
                break;
        }
    }
}
