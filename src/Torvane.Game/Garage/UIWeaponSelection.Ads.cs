namespace Torvane.Game.Garage;

// WIP: the car-credit video comes with the ad service.
public sealed partial class UIWeaponSelection
{
    void StartAds() { }

    public void ShowRewardedAd_Admob() { }
}
