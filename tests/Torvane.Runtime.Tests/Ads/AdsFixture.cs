/*
 * Builds the engine, advert service and recorders that the advert tests share. A test asks for a
 * loaded ad, shows it, moves time on through Host and taps parts of the overlay with Tap. What the
 * ad reports is gathered in Events as short texts, and addresses it opens end up in
 * Launcher.Opened, so a whole run can be compared with one list.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ads;

/// <summary>A headless engine with house adverts of one card, a clock of 0.1 s a frame and a launcher that only records.</summary>
sealed class AdsFixture
{
    public const float Frame = 0.1f;

    public sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Keeps the last argument if there are any, otherwise the file name, so the address is
        /// found whether it is passed to an opener program or started directly.
        /// </summary>
        public void Launch(ProcessStartInfo start) => Opened.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
    }

    public AdsFixture(HouseAdvertSettings? settings = null, bool noCards = false)
    {
        Engine = GameEngine.Build();
        // Launcher is already set here, because property initializers run before the constructor's
        // body.
        Engine.Add(new Torvane.Runtime.Device(Engine.Log, 1, Launcher, system: SystemKind.Linux));
        Card = new AdvertCard("Race the red car", "https://torvane.example/car-1", new Texture("advert:test", 16, 9, new byte[16 * 9 * 4]));
        // The default load time of 0.5 s is five frames. Settings passed in replace these defaults
        // as a whole, load time included.
        Adverts = Engine.Add(new HouseAdverts(settings ?? new HouseAdvertSettings { LoadSeconds = 0.5f, RewardAmount = 10 }, noCards ? [] : [Card]));
        Video = new HouseVideoAds(Adverts);
        Host = new HeadlessHost(Engine, Frame);
        Input = Engine.Get<InputState>();
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public InputState Input { get; }
    public HouseAdverts Adverts { get; }
    public HouseVideoAds Video { get; }
    public AdvertCard Card { get; }
    public RecordingLauncher Launcher { get; } = new();

    /// <summary>What the ad objects told their handlers, in order.</summary>
    public List<string> Events { get; } = new();

    AdOverlayLayout Layout => AdOverlayLayout.For(Input.ScreenSize.X, Input.ScreenSize.Y);

    /// <summary>Taps a point of the advert's layout (window pixels) and runs the frame that sees it.</summary>
    public void Tap(Func<AdOverlayLayout, Rect> part)
    {
        // The layout and the input count Y from opposite edges, so it is flipped: on a screen 720
        // high, a centre at 100 is tapped at 620. The two frames also move the clock on by 0.2 s.
        var c = part(Layout).Center;
        Input.TapAt(new Vector2(c.X, Input.ScreenSize.Y - c.Y));
        Host.Step(2);
    }

    /// <summary>
    /// The handlers are attached before LoadAd so that no event is missed. Waiting ends after 20
    /// frames, 2 s, and the ad is returned even if it has not loaded.
    /// </summary>
    public IInterstitialAd LoadedInterstitial(string unit = "unit/interstitial")
    {
        Adverts.Initialize("app");
        var ad = Adverts.CreateInterstitial(unit);
        ad.OnAdLoaded += (_, _) => Events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Events.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Events.Add("opening");
        ad.OnAdClosed += (_, _) => Events.Add("closed");
        ad.OnAdLeavingApplication += (_, _) => Events.Add("left");
        ad.LoadAd(new AdRequest.Builder().Build());
        Host.StepUntil(ad.IsLoaded, 20);
        return ad;
    }

    public IRewardedAd LoadedRewarded(string unit = "unit/rewarded")
    {
        Adverts.Initialize("app");
        var ad = Adverts.CreateRewardedAd(unit);
        ad.OnAdLoaded += (_, _) => Events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Events.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Events.Add("opening");
        ad.OnAdFailedToShow += (_, e) => Events.Add("failed to show: " + e.Message);
        // With the default settings this reads "reward 10 coins", which puts amount and type into
        // the one list that is compared.
        ad.OnUserEarnedReward += (_, r) => Events.Add($"reward {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => Events.Add("closed");
        ad.LoadAd(new AdRequest.Builder().Build());
        Host.StepUntil(ad.IsLoaded, 20);
        return ad;
    }
}
