using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>
/// Publishes the advertising identifiers of the layout to the shared values when created. The
/// identifiers come from the game's configuration file; a field set in a layout overrides its
/// configured value, an empty one keeps it.
/// </summary>
public sealed class GameIDsnLinks : Component
{
    public string ADS_ANDROID_APP_ID = "";
    public string AndroidAdmobBannerID = "";
    public string AndroidAdmobInterstatialID = "";
    public string AndroidAdmobVideoID = "";
    public string AndroidAdmobFlashAdsID = "";
    public string VideoGameId = "";

    /// <summary>Asks the second video service for test adverts; only with <see cref="VideoGameId"/> set.</summary>
    public bool VideoTestMode = true;

    protected override void Awake()
    {
        var ids = this.Shared().GameIDsnLinks;
        Take(ref ids.ANDOID_APP_ID, ADS_ANDROID_APP_ID);
        Take(ref ids.Admob_Banner_ID, AndroidAdmobBannerID);
        Take(ref ids.Admob_Interstatial_ID, AndroidAdmobInterstatialID);
        Take(ref ids.Admob_Video_ID, AndroidAdmobVideoID);
        Take(ref ids.Admob_Flash_ID, AndroidAdmobFlashAdsID);
        if (!string.IsNullOrEmpty(VideoGameId))
        {
            ids.VideoGameId = VideoGameId;
            ids.VideoTestMode = VideoTestMode;
        }
    }

    static void Take(ref string published, string layout)
    {
        if (!string.IsNullOrEmpty(layout)) published = layout;
    }
}
