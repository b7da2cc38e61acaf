using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// Puts the ad services into an engine: the desktop's house adverts, unless the host already gave
/// it an ads service (a real network, a test's own), and the configured identifiers into the
/// shared values, so the ad components of whichever scene opens first have them.
/// </summary>
public static class AdsBoot
{
    public static void Install(Engine engine)
    {
        string root = engine.TryGet<ContentLibrary>()?.Root ?? SceneContent.Folder;
        var config = AdConfig.Read(root, engine.Log);
        if (engine.TryGet<LaunchOptions>() is { Offline: true }) config = config with { House = config.House with { Offline = true } };
        engine.Add(config);
        Publish(engine.Shared().GameIDsnLinks, config);

        if (engine.TryGet<IAdsService>() is null)
        {
            var cards = engine.TryGet<ContentLibrary>()?.FolderHolding(AdvertCards.ListFile) ?? root;
            var house = engine.Add(new HouseAdverts(config.House, AdvertCards.Read(cards, engine.Log)));
            if (engine.TryGet<IVideoAdsService>() is null) engine.Add(new HouseVideoAds(house));
            if (house.Refusal is { } why) engine.Log.Info($"House adverts: every load will fail ({why})");
        }
        else if (engine.TryGet<IVideoAdsService>() is null && engine.TryGet<HouseAdverts>() is { } given)
            engine.Add(new HouseVideoAds(given));
    }

    static void Publish(GameIDsnLinksState ids, AdConfig config)
    {
        ids.ANDOID_APP_ID = config.AppId;
        ids.Admob_Banner_ID = config.BannerUnit;
        ids.Admob_Interstatial_ID = config.InterstitialUnit;
        ids.Admob_Flash_ID = config.StartInterstitialUnit;
        ids.Admob_Video_ID = config.RewardedVideoUnit;
        ids.VideoGameId = config.VideoGameId;
        ids.VideoTestMode = config.VideoTestMode;
        BuildSettings.RewardedVideoUnitId = config.CarScreenRewardedVideoUnit;
    }
}
