using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>The second video-ads service's call sequence, as the results screen's video offer uses it.</summary>
public static class SecondVideoAd
{
    public const string NotReady = "Second video ads are not ready yet";

    /// <summary>Starts the service with the game's identifier and test flag (every time), then shows its video if one is ready.</summary>
    public static void Show(Engine engine)
    {
        var video = engine.TryGet<IVideoAdsService>();
        if (video is null)
        {
            engine.Log.Info(NotReady);
            return;
        }
        var ids = engine.Shared().GameIDsnLinks;
        video.Initialize(ids.VideoGameId, ids.VideoTestMode);
        if (video.IsReady()) video.Show();
        else engine.Log.Info(NotReady);
    }
}
