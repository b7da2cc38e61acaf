using System.Numerics;

namespace Torvane.Game.Race;

/// <summary>Where each level's race starts: position, facing (degrees about up), and whether it is in the vehicle's parent's frame.</summary>
public static class StartPoses
{
    public readonly record struct Pose(Vector3 Position, float Yaw, bool Local);

    static readonly Pose[] poses =
    [
        new(new(-306.07f, 0.041f, 379.3f), 90f, true),
        new(new(-319.94f, 0.041f, 370.9f), 90f, false),
        new(new(-266.02f, 0.041f, 379.3f), 90f, false),
        new(new(-351.77f, 0.041f, 370.98f), 90f, false),
        new(new(-329.55f, 0.041f, 370.88f), 90f, false),
        new(new(-298.58f, 0.041f, 379.2f), 90f, false),
        new(new(-299.81f, 0.041f, 370.8f), 90f, false),
        new(new(-289.99f, 0.041f, 379.2f), 90f, false),
        new(new(-322.78f, 0.041f, 120.98f), 90f, false),
        new(new(-307.14f, 0.041f, 129.2f), 90f, false),
        new(new(-307.19f, 0.041f, 254.21f), 90f, false),
        new(new(-321.96f, 0.041f, 254.29f), 90f, false),
        new(new(-317.18f, 0.041f, 245.88f), 90f, false),
        new(new(130.37f, 0.041f, 370.89f), 90f, false),
        new(new(-327.17f, 0.041f, 379.17f), 90f, false),
        new(new(-667f, 2.12f, 30f), 180f, false),
        new(new(689f, 2.12f, 108f), 180f, false),
        new(new(-346f, 2.12f, -707f), 0f, false),
    ];

    /// <summary>The start of level <paramref name="level"/> (1 … 18), or null for any other number.</summary>
    public static Pose? For(int level) => level >= 1 && level <= poses.Length ? poses[level - 1] : null;
}
