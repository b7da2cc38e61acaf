using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// A wheel of a <see cref="Rigidbody"/>: a ray-cast suspension hanging from this object's position
/// along the body's down axis, a spinning wheel driven by motor and brake torque, and a tyre whose
/// grip follows the forward and sideways friction curves, limited together, and falls off a little
/// with load. A locked or spinning tyre loses side grip, so the car slides.
/// </summary>
public sealed partial class WheelCollider : Component
{
    float motorTorque, brakeTorque, steerAngle;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring and damper; the target is where the wheel rests under the car's weight (0 fully compressed, 1 fully extended).</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Wheel mass in kg (its spin inertia).</summary>
    public float Mass { get; set; } = 20f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Rolling resistance as a share of the load; slows a coasting car.</summary>
    public float RollingResistance { get; set; } = 0.02f;

    /// <summary>How much grip falls as the load grows past the wheel's share of the car's weight (0 none).</summary>
    public float LoadSensitivity { get; set; } = 0.2f;

    /// <summary>Spin loss of a free wheel, N·m per rad/s.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    /// <summary>Height above the contact point at which tyre forces push the body.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Drive torque in N·m; positive drives forward.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => motorTorque = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Brake torque in N·m (0 or more).</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = float.IsNaN(value) || value <= 0f ? 0f : value;
    }

    /// <summary>Steering angle in degrees; positive turns the car right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Wheel spin in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>Wheel spin in rad/s.</summary>
    public float AngularVelocity { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The body this wheel belongs to: on this object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody => GameObjectOrNull?.GetComponentInParent<Rigidbody>();

    /// <summary>The ground contact of the last physics step; false and a zero hit in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded ? lastHit : default;
        return IsGrounded;
    }

    /// <summary>Pose of the visible wheel: suspension compression, steering and spin about its axle.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rb = AttachedRigidbody;
        var bodyRot = rb is null ? Transform.Rotation : rb.Transform.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, bodyRot);
        position = Transform.Position + down * extension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steerAngle * MathX.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(Transform.Rotation * steer * spin);
    }

    protected internal override void OnEnable() => Engine.TryGet<PhysicsWorld>()?.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
