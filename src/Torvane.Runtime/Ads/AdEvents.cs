namespace Torvane.Runtime;

/// <summary>A load or a show that did not happen, with the service's reason.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a watched rewarded video pays: the ad unit's reward type and amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>How big a banner is: the smart size is the screen's full width, its height the service's choice.</summary>
public enum AdSize { SmartBanner, Banner }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom }
