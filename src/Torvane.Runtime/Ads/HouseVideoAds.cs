namespace Torvane.Runtime;

/// <summary>
/// The desktop's second video-ads service: a house video (a card with a countdown, closable once
/// it has run) for the default placement, on the same screen as <see cref="HouseAdverts"/>. A
/// video is ready the load time after the service starts and again that long after each show.
/// </summary>
public sealed class HouseVideoAds : IVideoAdsService, IOverlayOwner
{
    /// <summary>Real seconds a video runs before it can be closed.</summary>
    public const float Length = 5f;

    readonly HouseAdverts adverts;
    readonly List<(string GameId, bool TestMode)> starts = new();
    double readyAt = double.PositiveInfinity;

    public HouseVideoAds(HouseAdverts adverts) => this.adverts = adverts;

    /// <summary>Every start the service was asked for, with its game identifier and test flag.</summary>
    public IReadOnlyList<(string GameId, bool TestMode)> Starts => starts;

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>Videos shown so far.</summary>
    public int Shown { get; private set; }

    double Now => adverts.Engine?.Time.UnscaledTime ?? 0;

    public void Initialize(string gameId, bool testMode)
    {
        starts.Add((gameId ?? "", testMode));
        if (GameId == gameId && TestMode == testMode) return;
        bool first = GameId is null;
        GameId = gameId ?? "";
        TestMode = testMode;
        if (first) readyAt = Now + MathF.Max(0f, adverts.Settings.LoadSeconds);
        adverts.Engine?.Log.Info($"House video adverts: started for game \"{GameId}\"{(testMode ? " in test mode" : "")}");
    }

    public bool IsReady() => GameId is not null && adverts.Refusal is null && adverts.Showing is null && Now >= readyAt;

    public void Show()
    {
        if (!IsReady() || adverts.NextCard() is not { } card)
        {
            adverts.Engine?.Log.Info("House video adverts: no video is ready for the default placement");
            return;
        }
        if (!adverts.Open(new AdOverlay(AdKind.Video, card, Length, Length, TestMode, this))) return;
        Shown++;
        readyAt = double.PositiveInfinity;
    }

    void IOverlayOwner.CountdownDone() { }

    void IOverlayOwner.LeftApplication() { }

    // The next video gets ready while the game goes on.
    void IOverlayOwner.Closed() => readyAt = Now + MathF.Max(0f, adverts.Settings.LoadSeconds);
}
