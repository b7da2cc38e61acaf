using System.Diagnostics;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// Where a race's frame time goes: the physics step (its wheels apart), the opponents' components,
/// the other components, and the rest of the frame (first-frame calls, timed routines, the other
/// systems, scene work). Reads the physics world's own step time and the engine's call timing.
/// </summary>
public sealed class RaceSplit : CallTiming
{
    readonly Dictionary<Component, bool> opponent = new();
    double physicsSeconds, wheelSeconds, opponentSeconds, componentSeconds;
    long calls;

    /// <summary>Switches the timing on in this engine; the physics steps are read after each one.</summary>
    public void Attach(Engine engine)
    {
        engine.Timing = this;
        engine.Add(new PhysicsClock(this, engine.Get<PhysicsWorld>()));
    }

    public override void Call(Component component, long ticks)
    {
        if (!opponent.TryGetValue(component, out bool isOpponent))
            opponent[component] = isOpponent = IsOpponent(component);
        double s = (double)ticks / Stopwatch.Frequency;
        if (isOpponent) opponentSeconds += s; else componentSeconds += s;
        calls++;
    }

    public override void Wheels(long ticks) => wheelSeconds += (double)ticks / Stopwatch.Frequency;

    /// <summary>On an opponent's car, or one of the opponents' own kinds (paths, waypoints).</summary>
    static bool IsOpponent(Component c)
    {
        if (c.GetType().Namespace == typeof(NavMover).Namespace) return true;
        for (Transform? t = c.GameObject.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Tag == RaceTags.Enemy) return true;
        return false;
    }

    /// <summary>Shares of <paramref name="frameSeconds"/>, in percent, and the calls timed per frame.</summary>
    public void Report(Dictionary<string, object> figures, double frameSeconds, int frames)
    {
        double Pct(double s) => frameSeconds <= 0 ? 0 : Stats.Round(100 * s / frameSeconds, 1);
        double physicsOnly = physicsSeconds - wheelSeconds;
        figures["split_physics_pct"] = Pct(physicsOnly);
        figures["split_wheels_pct"] = Pct(wheelSeconds);
        figures["split_opponents_pct"] = Pct(opponentSeconds);
        figures["split_components_pct"] = Pct(componentSeconds);
        figures["split_rest_pct"] = Pct(frameSeconds - physicsSeconds - opponentSeconds - componentSeconds);
        figures["split_frame_us_mean"] = frames == 0 ? 0 : Stats.Round(frameSeconds * 1e6 / frames, 1);
        figures["split_calls_per_frame"] = frames == 0 ? 0 : Stats.Round((double)calls / frames, 1);
    }

    // Runs after the physics world in every physics step and adds up the step's own timing.
    sealed class PhysicsClock(RaceSplit split, PhysicsWorld physics) : EngineSystem
    {
        protected override void FixedStep(float dt) => split.physicsSeconds += physics.LastStepDuration.TotalSeconds;
    }
}
