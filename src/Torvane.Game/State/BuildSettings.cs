namespace Torvane.Game.State;

/// <summary>Values fixed when the game is built.</summary>
public static class BuildSettings
{
    public const string BundleId = "com.torvane.app";

    /// <summary>
    /// Rewarded-video unit of the car screen, from the game's configuration file (its ads
    /// "carScreenRewardedVideoUnit"), read as the game is put into its engine; empty before.
    /// </summary>
    public static string RewardedVideoUnitId { get; internal set; } = "";
}
