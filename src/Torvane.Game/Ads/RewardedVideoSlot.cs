using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>The six handlers a screen gives its own rewarded video.</summary>
public interface IRewardedVideoHandlers
{
    void HandleRewardedAdLoaded(object? sender, EventArgs args);
    void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args);
    void HandleRewardedAdOpening(object? sender, EventArgs args);
    void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args);
    void HandleUserEarnedReward(object? sender, Reward args);
    void HandleRewardedAdClosed(object? sender, EventArgs args);
}

/// <summary>
/// A screen's own rewarded video: the one loading or loaded, and the one on show, which keeps its
/// handlers until it pays or closes while the next one loads. Dropped with the screen.
/// </summary>
public sealed class RewardedVideoSlot(IRewardedVideoHandlers handlers, Engine engine)
{
    IRewardedAd? shown;

    /// <summary>The video loading or ready to show.</summary>
    public IRewardedAd? Current { get; private set; }

    /// <summary>The log of the screen's engine, kept with the slot so a late event still has somewhere to write.</summary>
    public Log Log => engine.Log;

    IAdsService? Ads => engine.TryGet<IAdsService>();
    string Unit => engine.Shared().GameIDsnLinks.Admob_Video_ID;

    /// <summary>
    /// Starts the game's ads service and loads the screen's first video; without an ads service
    /// the screen goes on without its video, and <paramref name="leftOut"/> says so in the log.
    /// </summary>
    public void Start(string leftOut)
    {
        if (Ads is not { } ads)
        {
            engine.Log.Warning(leftOut);
            return;
        }
        ads.Initialize(engine.Shared().GameIDsnLinks.ANDOID_APP_ID);
        Load();
    }

    /// <summary>A fresh video for the game's video unit, loading; nothing without an ads service.</summary>
    public void Load()
    {
        if (Ads is { } ads) CreateAndLoad(ads, Unit);
    }

    /// <summary>Shows the loaded video and loads the next at once; false when none has loaded.</summary>
    public bool TryShow() => Ads is { } ads && ShowAndLoadNext(ads, Unit);

    void CreateAndLoad(IAdsService ads, string unit)
    {
        Drop(Current);
        var ad = ads.CreateRewardedAd(unit);
        Current = ad;
        ad.OnAdLoaded += handlers.HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += handlers.HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += handlers.HandleRewardedAdOpening;
        ad.OnAdFailedToShow += handlers.HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += handlers.HandleUserEarnedReward;
        ad.OnAdClosed += handlers.HandleRewardedAdClosed;
        ad.LoadAd(AdRequests.Standard());
    }

    bool ShowAndLoadNext(IAdsService ads, string unit)
    {
        if (Current?.IsLoaded() != true) return false;
        Current.Show();
        Drop(shown);
        shown = Current;
        Current = null;
        CreateAndLoad(ads, unit);
        return true;
    }

    /// <summary>Takes the handlers off both videos, as the screen goes.</summary>
    public void DropAll()
    {
        Drop(Current);
        Drop(shown);
    }

    void Drop(IRewardedAd? ad)
    {
        if (ad is null) return;
        ad.OnAdLoaded -= handlers.HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= handlers.HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= handlers.HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= handlers.HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= handlers.HandleUserEarnedReward;
        ad.OnAdClosed -= handlers.HandleRewardedAdClosed;
    }
}
