namespace Torvane.Runtime;

/// <summary>
/// A cached download of one bundle by address and version: poll <see cref="IsDone"/> and
/// <see cref="Progress"/> once a frame; when done, <see cref="Bundle"/> is the opened bundle or null.
/// </summary>
public sealed class BundleRequest
{
    volatile float progress;
    internal readonly CancellationTokenSource Cancelled = new();

    internal BundleRequest(string address, int version)
    {
        Address = address;
        Version = version;
    }

    internal string Address { get; }

    public int Version { get; }

    /// <summary>0 … 1 as the bundle arrives; 1 once done.</summary>
    public float Progress
    {
        get => IsDone ? 1f : progress;
        internal set { if (value > progress) progress = Math.Clamp(value, 0f, 1f); }
    }

    public bool IsDone { get; internal set; }

    /// <summary>The opened bundle once done; null when it could not be had (the reason is in the log).</summary>
    public ContentBundle? Bundle { get; internal set; }

    /// <summary>Whether the bundle came from the cache without a transfer.</summary>
    public bool FromCache { get; internal set; }

    /// <summary>Why it failed, worded for a log line; empty on success.</summary>
    public string Error { get; internal set; } = "";

    /// <summary>What kind of failure <see cref="Error"/> is; <see cref="BundleFailure.None"/> on success.</summary>
    public BundleFailure Failure { get; internal set; }

    // A line for the log once the request is finished on the main thread.
    internal string Note { get; set; } = "";

    // The same, for a line that reports no fault.
    internal string Notice { get; set; } = "";

    /// <summary>Stops the transfer; the request ends with no bundle and nothing enters the cache.</summary>
    public void Cancel() => Cancelled.Cancel();
}
