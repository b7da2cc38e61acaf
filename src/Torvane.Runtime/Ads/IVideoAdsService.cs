namespace Torvane.Runtime;

/// <summary>
/// The second video-ads service: full-screen videos for the default placement, no callbacks.
/// A real network's SDK goes behind this interface; the desktop build has <see cref="HouseVideoAds"/>.
/// </summary>
public interface IVideoAdsService
{
    /// <summary>Starts the service for a game; calling it again with the same values changes nothing.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether a video is ready for the default placement.</summary>
    bool IsReady();

    /// <summary>Shows the default placement's video, if one is ready.</summary>
    void Show();
}
