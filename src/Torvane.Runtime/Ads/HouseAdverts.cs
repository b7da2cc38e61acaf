using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// The desktop's ads service: house adverts for the game's own cars and tracks, from the cards of
/// the content. Loads take <see cref="HouseAdvertSettings.LoadSeconds"/> of real time and fail
/// when the game is offline or the adverts are switched off. A full-screen advert withholds the
/// game's input and holds its clock until it closes; the host draws it (<see cref="Showing"/>,
/// <see cref="VisibleBanner"/>). Every request is kept in <see cref="Requests"/>; events reach
/// their handlers from the frame loop, on the main thread.
/// </summary>
public sealed class HouseAdverts : EngineSystem, IAdsService
{
    readonly IReadOnlyList<AdvertCard> cards;
    readonly List<HouseAd> loading = new(4);
    readonly List<HouseBanner> banners = new(2);
    readonly Queue<Action> events = new(8);
    readonly List<AdRequestRecord> requests = new();
    int nextCard;
    float heldTimeScale = 1f;

    public HouseAdverts(HouseAdvertSettings settings, IReadOnlyList<AdvertCard> cards)
    {
        Settings = settings;
        this.cards = cards;
    }

    public HouseAdvertSettings Settings { get; }
    public IReadOnlyList<AdvertCard> Cards => cards;

    /// <summary>Every load asked for, oldest first, with its fields as sent.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => requests;

    /// <summary>The application identifier the service was started with; null before.</summary>
    public string? AppId { get; private set; }

    /// <summary>The full-screen advert on screen, or null.</summary>
    public AdOverlay? Showing { get; private set; }

    /// <summary>The newest banner on screen, or null.</summary>
    public HouseBanner? VisibleBanner
    {
        get
        {
            for (int i = banners.Count - 1; i >= 0; i--) if (banners[i].Visible) return banners[i];
            return null;
        }
    }

    public void Initialize(string appId)
    {
        if (AppId == appId) return;
        AppId = appId ?? "";
        Engine?.Log.Info($"House adverts: started for application \"{AppId}\"");
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBanner(this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new HouseRewardedAd(this, adUnitId);

    /// <summary>Why a load fails now (offline, switched off, no cards), or null when one can load.</summary>
    public string? Refusal => Settings.Refusal ?? (cards.Count == 0 ? "No fill: the content has no advert cards" : null);

    internal void Load(HouseAd ad, AdRequest request)
    {
        requests.Add(new AdRequestRecord(ad.Kind, ad.AdUnitId, request));
        Engine?.Log.Info($"House adverts: loading {Describe(ad.Kind)} for ad unit \"{ad.AdUnitId}\"");
        string? refusal = AppId is null ? "The ads service was not started" : Refusal;
        loading.Remove(ad);
        if (refusal is not null)
        {
            ad.LoadLeft = -1f;
            ad.LoadFinished(null, refusal);
            return;
        }
        ad.LoadLeft = MathF.Max(0f, Settings.LoadSeconds);
        loading.Add(ad);
    }

    internal void Forget(HouseAd ad)
    {
        loading.Remove(ad);
        if (ad is HouseBanner b) banners.Remove(b);
    }

    internal void Raise(Action raise) => events.Enqueue(raise);

    internal AdvertCard? NextCard() => cards.Count == 0 ? null : cards[nextCard++ % cards.Count];

    /// <summary>Puts a full-screen advert up; false when another is already there.</summary>
    internal bool Open(AdOverlay overlay)
    {
        if (Showing is not null)
        {
            Engine?.Log.Warning($"House adverts: {Describe(overlay.Kind)} not shown, another advert is on screen");
            return false;
        }
        Showing = overlay;
        if (Engine is not null)
        {
            heldTimeScale = Engine.Time.TimeScale;
            Engine.Time.TimeScale = 0f;
            if (Engine.TryGet<InputState>() is { } input) input.Withheld = true;
        }
        return true;
    }

    /// <summary>Takes the full-screen advert down and gives the game its input and clock back.</summary>
    internal void Close()
    {
        var overlay = Showing;
        if (overlay is null) return;
        Showing = null;
        if (Engine is not null)
        {
            Engine.Time.TimeScale = heldTimeScale;
            if (Engine.TryGet<InputState>() is { } input) input.Withheld = false;
        }
        overlay.Owner.Closed();
    }

    protected internal override void BeforeFrame()
    {
        var overlay = Showing;
        if (overlay is null) return;
        HoldClock();
        if (overlay.Advance(Engine.Time.UnscaledDeltaTime))
        {
            overlay.Owner.CountdownDone();
            if (Showing != overlay) return;
        }
        if (Engine.TryGet<InputState>() is not { } input) return;
        if (input.WithheldBack && overlay.CloseUsable)
        {
            Close();
            return;
        }
        if (input.WithheldPress is not { } press) return;
        var layout = AdOverlayLayout.For(input.ScreenSize.X, input.ScreenSize.Y);
        var at = new Vector2(press.X, input.ScreenSize.Y - press.Y);
        if (layout.Close.Inflate(8f).Contains(at))
        {
            if (overlay.CloseUsable) Close();
        }
        else if (layout.Picture.Contains(at) && Engine.TryGet<Device>() is { } device && device.OpenAddress(overlay.Card.Address))
            overlay.Owner.LeftApplication();
    }

    // Whatever the game set meanwhile is what it gets back when the advert closes.
    void HoldClock()
    {
        if (Engine.Time.TimeScale == 0f) return;
        heldTimeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
    }

    protected internal override void AfterUpdate()
    {
        // Held again after the game's own calls, so none of its changes reaches the next frame.
        if (Showing is not null) HoldClock();
        if (loading.Count > 0) AdvanceLoads(Engine.Time.UnscaledDeltaTime);
        // Handlers may start new loads or shows; those raise theirs on a later frame.
        for (int n = events.Count; n > 0; n--) events.Dequeue()();
    }

    void AdvanceLoads(float seconds)
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var ad = loading[i];
            ad.LoadLeft -= seconds;
            if (ad.LoadLeft > 0f) continue;
            loading.RemoveAt(i--);
            ad.LoadLeft = -1f;
            // Switched off or gone offline while loading: it fails as it would have at the start.
            var refusal = Refusal;
            ad.LoadFinished(refusal is null ? NextCard() : null, refusal);
        }
    }

    internal static string Describe(AdKind kind) => kind switch
    {
        AdKind.Banner => "a banner",
        AdKind.Interstitial => "an interstitial",
        AdKind.RewardedVideo => "a rewarded video",
        _ => "a video",
    };
}
