using System.Numerics;

namespace Torvane.Runtime;

/// <summary>What a wheel touches: the contact point and frame, its load and its slips.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>Suspension load in newtons.</summary>
    public float Force;
    /// <summary>Slip along the rolling direction: positive when the tyre spins faster than the road, negative when braking; past ~0.3 the tyre skids.</summary>
    public float ForwardSlip;
    /// <summary>Slip across the tyre (tangent of the slip angle); past ~0.3 the tyre slides.</summary>
    public float SidewaysSlip;
    public Collider? Collider;
}
