/*
 * Words a failed bundle download for the player: DownloadNotice.Failed passes its BundleFailure to
 * For and puts the returned sentence in the panel's message text.
 */
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>What a loader tells the player when a download could not be had, by what went wrong.</summary>
public static class DownloadMessages
{
    /// <summary>
    /// No failure maps to this one in For; DownloadNotice.NoNetwork shows its own panel face
    /// without setting a message.
    /// </summary>
    public const string NoNetwork = "No internet connection.\nConnect, then try again.";
    public const string Unreachable = "Could not reach the track server. Check the connection and try again.";
    public const string Stalled = "The track server stopped answering. Check the connection and try again.";
    public const string ServerError = "The track server could not send this track just now. Try again later.";
    public const string BrokeOff = "The download broke off before it was complete. Try again.";
    public const string Damaged = "The download arrived damaged and was not kept. Try again.";
    /// <summary>
    /// The one text that does not suggest trying again.
    /// </summary>
    public const string NoAddress = "The game's delivery file is missing or damaged. Reinstall the game.";
    public const string Other = "The track could not be fetched. Try again.";

    /// <summary>
    /// A failure without its own arm, such as one newly added, falls to Other rather than throwing.
    /// </summary>
    public static string For(BundleFailure failure) => failure switch
    {
        BundleFailure.BadAddress => NoAddress,
        BundleFailure.Unreachable => Unreachable,
        BundleFailure.ServerError => ServerError,
        BundleFailure.Stalled => Stalled,
        BundleFailure.BrokeOff => BrokeOff,
        BundleFailure.Damaged => Damaged,
        _ => Other,
    };
}
