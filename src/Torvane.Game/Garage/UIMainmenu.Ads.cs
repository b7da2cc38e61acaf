namespace Torvane.Game.Garage;

// WIP: the gift video and the play button's advert come with the ad service.
public sealed partial class UIMainmenu
{
    void StartAds() { }

    void ShowFlashInterstitial() { }

    public void ShowVideo_FreeCash() { }
}
