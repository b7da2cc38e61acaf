namespace Torvane.Runtime;

/// <summary>Why a bundle request ended without a bundle, in kinds a screen can word for the player.</summary>
public enum BundleFailure
{
    /// <summary>Not failed (yet).</summary>
    None,
    /// <summary>The address is not one a transfer can be made to (an empty or undecipherable base address).</summary>
    BadAddress,
    /// <summary>No connection could be made: the server is down, or its name or route is unknown.</summary>
    Unreachable,
    /// <summary>The server answered with an error status (404, 500 …).</summary>
    ServerError,
    /// <summary>The server went quiet for longer than the stall limit.</summary>
    Stalled,
    /// <summary>The connection ended before the whole bundle arrived.</summary>
    BrokeOff,
    /// <summary>The bytes arrived but are not a bundle the game can open.</summary>
    Damaged,
    /// <summary>The request was cancelled.</summary>
    Cancelled,
    /// <summary>Anything else, such as the cache folder refusing the file.</summary>
    Other,
}
