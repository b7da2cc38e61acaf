namespace Torvane.Runtime;

/// <summary>A spring with a damper pulling toward a target position (share of the travel for a wheel).</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
