namespace Torvane.Game.State;

/// <summary>Per-track values: the time limit and the nitro allowance of each level (index = level − 1).</summary>
public static class LevelLimits
{
    /// <summary>Time limit of each level in seconds.</summary>
    public static readonly int[] FinishTimeLimit = [140, 200, 165, 170, 165, 180, 190, 210, 250, 290, 235, 220, 270, 270, 270];

    /// <summary>Nitro allowance of each level, read by the nitro shop.</summary>
    public static readonly int[] Nitro = [10, 10, 10, 12, 10, 14, 14, 17, 20, 20, 18, 25, 25, 25, 30];
}
