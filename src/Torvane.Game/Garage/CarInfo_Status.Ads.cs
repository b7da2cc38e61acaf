namespace Torvane.Game.Garage;

// WIP: the repair video comes with the ad service.
public sealed partial class CarInfo_Status
{
    void StartAds() { }

    bool NetworkReachable() => true;

    public void OnClick_WatchVideo() { }
}
