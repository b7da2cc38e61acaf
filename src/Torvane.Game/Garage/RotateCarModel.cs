using System.Numerics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>A showroom turntable: the model turns slowly about its own up axis, and holds still while the player drags the view.</summary>
public sealed class RotateCarModel : Component
{
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 50f;

    protected override void Update()
    {
        if (this.Shared().TouchMainCam_.isTouch_) return;
        float degrees = turnSpeed * Engine.Time.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitY, -degrees * MathF.PI / 180f);
    }
}
