using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// The one rewarded video of the whole run that the car screen shows (its own ad unit), kept in
/// the engine so every visit to the garage reuses it: loaded again after every show, never replaced.
/// </summary>
public sealed class SharedRewardedVideo(IRewardedAd video)
{
    public IRewardedAd Video { get; } = video;

    /// <summary>The run's shared video, made on first use; null when the game has no ads service.</summary>
    public static IRewardedAd? Of(Engine engine)
    {
        if (engine.TryGet<SharedRewardedVideo>() is { } shared) return shared.Video;
        if (engine.TryGet<IAdsService>() is not { } ads) return null;
        return engine.Add(new SharedRewardedVideo(ads.CreateRewardedAd(PPs.ANDR_ADMB_REWARDEDVID))).Video;
    }
}
