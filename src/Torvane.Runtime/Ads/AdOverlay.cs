namespace Torvane.Runtime;

/// <summary>The kinds of advert the house adverts show.</summary>
public enum AdKind { Banner, Interstitial, RewardedVideo, Video }

/// <summary>What a full-screen advert on screen answers to: its end, a tap on its card, its close.</summary>
internal interface IOverlayOwner
{
    /// <summary>The countdown ran out.</summary>
    void CountdownDone();

    /// <summary>The player opened the card's address.</summary>
    void LeftApplication();

    /// <summary>The advert left the screen (closed by the player, or after its countdown).</summary>
    void Closed();
}

/// <summary>
/// The full-screen advert on screen now: its card, how long it has shown (real seconds), when its
/// close control becomes usable and, for a video, its countdown. The host draws it from these.
/// </summary>
public sealed class AdOverlay
{
    // Texts of the whole seconds left, made once: the overlay is drawn every frame.
    static readonly string[] Seconds = MakeSeconds();

    internal AdOverlay(AdKind kind, AdvertCard card, float closeAfter, float countdown, bool testMode, IOverlayOwner owner)
    {
        Kind = kind;
        Card = card;
        CloseAfter = closeAfter;
        Countdown = countdown;
        TestMode = testMode;
        Owner = owner;
    }

    public AdKind Kind { get; }
    public AdvertCard Card { get; }

    /// <summary>Real seconds before the close control can be used.</summary>
    public float CloseAfter { get; }

    /// <summary>Length of the video's countdown in real seconds; 0 for none.</summary>
    public float Countdown { get; }

    /// <summary>Shown for a service asked for test adverts.</summary>
    public bool TestMode { get; }

    /// <summary>Real seconds since the advert came up.</summary>
    public float Elapsed { get; private set; }

    internal IOverlayOwner Owner { get; }
    internal bool CountdownFinished { get; private set; }

    public bool CloseUsable => Elapsed >= CloseAfter;

    /// <summary>Whole seconds left of the countdown (or, without one, until close is usable); 0 when none are left.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling((Countdown > 0f ? Countdown : CloseAfter) - Elapsed));

    /// <summary><see cref="SecondsLeft"/> as text; "" when none are left.</summary>
    public string SecondsLeftText => SecondsLeft is var left && left <= 0 ? "" : Seconds[Math.Min(left, Seconds.Length - 1)];

    /// <summary>Share 0 … 1 of the countdown gone by (1 without one).</summary>
    public float Progress => Countdown > 0f ? Math.Clamp(Elapsed / Countdown, 0f, 1f) : 1f;

    /// <summary>Moves the advert's clock on; true once, when the countdown runs out.</summary>
    internal bool Advance(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) Elapsed += seconds;
        if (CountdownFinished || Countdown <= 0f || Elapsed < Countdown) return false;
        CountdownFinished = true;
        return true;
    }

    static string[] MakeSeconds()
    {
        var s = new string[61];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
