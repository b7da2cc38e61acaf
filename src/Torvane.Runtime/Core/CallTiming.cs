namespace Torvane.Runtime;

/// <summary>
/// Opt-in profiling: told the wall time of every component call and of the wheels' work inside
/// each physics step, so a tool can say where a frame goes. Off unless a tool sets
/// <see cref="Engine.Timing"/>; when off no clock is read and nothing is allocated.
/// </summary>
public abstract class CallTiming
{
    /// <summary>A component's every-frame, physics-step or late call took this many Stopwatch ticks.</summary>
    public abstract void Call(Component component, long ticks);

    /// <summary>One physics step's wheels (placing, loads, rays, suspension and tyre forces) took this many Stopwatch ticks.</summary>
    public abstract void Wheels(long ticks);
}
