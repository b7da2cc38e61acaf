namespace Torvane.Runtime;

/// <summary>What every house advert object shares: its unit, its load and its card.</summary>
public abstract class HouseAd
{
    private protected HouseAd(HouseAdverts service, AdKind kind, string adUnitId)
    {
        Service = service;
        Kind = kind;
        AdUnitId = adUnitId ?? "";
    }

    private protected HouseAdverts Service { get; }

    public AdKind Kind { get; }
    public string AdUnitId { get; }

    /// <summary>Loaded and not yet shown.</summary>
    public bool Loaded { get; private protected set; }

    /// <summary>The card the last load chose; null before one finished.</summary>
    public AdvertCard? Card { get; private set; }

    /// <summary>Destroyed: its load is dropped and none of its events are raised again.</summary>
    public bool Destroyed { get; private protected set; }

    /// <summary>Real seconds until a running load finishes; negative when none runs.</summary>
    internal float LoadLeft = -1f;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        Loaded = false;
        Service.Load(this, request ?? new AdRequest.Builder().Build());
    }

    /// <summary>Drops the advert: its load and its events; one on screen stays there until the player closes it.</summary>
    public void Destroy()
    {
        Destroyed = true;
        Loaded = false;
        Service.Forget(this);
    }

    /// <summary>A load came to its end: a card, or the reason there is none.</summary>
    internal void LoadFinished(AdvertCard? card, string? failure)
    {
        if (Destroyed) return;
        if (card is null)
        {
            Loaded = false;
            RaiseFailedToLoad(failure ?? "No fill");
            return;
        }
        Card = card;
        Loaded = true;
        RaiseLoaded();
    }

    private protected abstract void RaiseLoaded();
    private protected abstract void RaiseFailedToLoad(string message);

    /// <summary>Raises an event from the frame loop, unless the advert is destroyed by then.</summary>
    private protected void Later(Action raise) => Service.Raise(() =>
    {
        if (!Destroyed) raise();
    });
}
