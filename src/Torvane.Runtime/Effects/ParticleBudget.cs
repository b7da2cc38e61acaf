namespace Torvane.Runtime;

/// <summary>
/// The most any particle system may spend, set by the quality preset: particles alive at once and
/// the largest a particle grows. A system's own capacity and sizes apply below it.
/// </summary>
public sealed class ParticleBudget
{
    public int MaxPerSystem { get; set; } = int.MaxValue;
    public float MaxSize { get; set; } = float.PositiveInfinity;
}
