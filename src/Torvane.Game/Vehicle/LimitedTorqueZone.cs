using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>An invisible marker of a torque-limited stretch of track; nothing reads its limits yet.</summary>
public sealed class LimitedTorqueZone : Component
{
    public float maxTorque = 4000f;
    public float minTorque = 400f;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Enabled = false;
    }
}
