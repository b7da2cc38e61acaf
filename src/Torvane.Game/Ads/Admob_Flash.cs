namespace Torvane.Game.Ads;

/// <summary>
/// The main menu's interstitial, on "Admob_FlashScreen": loaded when the menu opens and shown by
/// the play button. It never asks for a second one, so a visit to the menu shows at most one.
/// </summary>
public sealed class Admob_Flash : AdmobComponent
{
    protected override string InterstitialUnit => Ids.Admob_Flash_ID;

    protected override void Start()
    {
        StartService();
        RequestInterstitial();
    }

    /// <summary>Shows the interstitial if it has loaded; otherwise logs that it is not ready, and the caller goes on.</summary>
    public void ShowInterstitialAds() => ShowLoadedInterstitial();
}
