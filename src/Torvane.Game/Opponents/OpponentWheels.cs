using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>
/// Rolls an opponent's wheels by the ground it covered and turns its front wheels into the curve
/// it is following: the path follower moves the car directly, so no wheel physics does it.
/// </summary>
public sealed class OpponentWheels : Component
{
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public Transform[] wheels = [];
    public float radius = 0.35f;
    public float wheelbase = 2.55f;
    public float maxSteerAngle = 35f;

    /// <summary>How fast the front wheels swing toward the curve, degrees per second.</summary>
    public float steerRate = 90f;

    // Farther than this in one frame is a jump of the car, not driving.
    const float MaxStep = 5f;

    Vector3 lastPosition;
    float lastYaw, spin, steer;
    bool placed;

    public float SpinAngle => spin;
    public float SteerAngle => steer;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        float yaw = MathX.Heading(forward);
        if (!placed)
        {
            placed = true;
            lastPosition = position;
            lastYaw = yaw;
            return;
        }
        float along = Vector3.Dot(position - lastPosition, forward);
        float turn = MathX.DeltaAngle(lastYaw, yaw);
        lastPosition = position;
        lastYaw = yaw;
        if (MathF.Abs(along) > MaxStep) return;

        spin = (spin + along / MathF.Max(0.05f, radius)) % MathF.Tau;
        // The steering angle that gives this turn over this distance (a positive turn is to the left).
        float want = 0f;
        if (MathF.Abs(along) > 1e-4f)
            want = MathX.Clamp(-MathF.Atan(wheelbase * turn * MathX.Deg2Rad / along) * MathX.Rad2Deg, -maxSteerAngle, maxSteerAngle);
        steer = MathX.MoveTowards(steer, want, steerRate * Engine.Time.DeltaTime);

        var roll = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, spin);
        var front = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steer * MathX.Deg2Rad) * roll;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] is { } wheel) wheel.LocalRotation = i < 2 ? front : roll;
    }
}
