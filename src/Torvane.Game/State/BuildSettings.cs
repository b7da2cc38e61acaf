namespace Torvane.Game.State;

/// <summary>Values fixed when the game is built.</summary>
public static class BuildSettings
{
    public const string BundleId = "com.torvane.app";

    /// <summary>Rewarded-video unit of the car screen; the build carries a test unit, replaced for a real account.</summary>
    public const string RewardedVideoUnitId = "test/rewarded-video";
}
