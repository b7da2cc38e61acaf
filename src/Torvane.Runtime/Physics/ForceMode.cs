namespace Torvane.Runtime;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, spread over the physics step (uses mass).</summary>
    Force,
    /// <summary>Continuous acceleration in m/s², spread over the step (ignores mass).</summary>
    Acceleration,
    /// <summary>Instant impulse in N·s (uses mass).</summary>
    Impulse,
    /// <summary>Instant change of velocity in m/s (ignores mass).</summary>
    VelocityChange,
}
