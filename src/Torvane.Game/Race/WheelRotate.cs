using System.Numerics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>A decorative wheel that spins about its own x axis once the race runs.</summary>
public sealed class WheelRotate : Component
{
    /// <summary>Degrees per second.</summary>
    public int Speed;

    protected override void Update()
    {
        if (!this.Shared().GameStart.isStart) return;
        Transform.Rotate(new Vector3(Speed * Engine.Time.DeltaTime, 0f, 0f));
    }
}
