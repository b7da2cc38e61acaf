using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>Publishes the advertising identifiers of the layout to the shared values when created.</summary>
public sealed class GameIDsnLinks : Component
{
    public string ADS_ANDROID_APP_ID = "test-app";
    public string AndroidAdmobBannerID = "test/banner";
    public string AndroidAdmobInterstatialID = "test/interstitial";
    public string AndroidAdmobVideoID = "test/rewarded-video";
    public string AndroidAdmobFlashAdsID = "test/start-interstitial";
    public string VideoGameId = "test-video-game";
    public bool VideoTestMode = true;

    protected override void Awake()
    {
        var ids = this.Shared().GameIDsnLinks;
        ids.ANDOID_APP_ID = ADS_ANDROID_APP_ID;
        ids.Admob_Banner_ID = AndroidAdmobBannerID;
        ids.Admob_Interstatial_ID = AndroidAdmobInterstatialID;
        ids.Admob_Video_ID = AndroidAdmobVideoID;
        ids.Admob_Flash_ID = AndroidAdmobFlashAdsID;
        ids.VideoGameId = VideoGameId;
        ids.VideoTestMode = VideoTestMode;
    }
}
