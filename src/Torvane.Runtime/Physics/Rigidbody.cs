using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Makes its object a simulated body: gravity, forces, collisions. Colliders on the object and on
/// its children (without a body of their own) form its shape. The Transform follows the body after
/// every physics step; writing the Transform teleports the body (a kinematic body is moved there
/// over the step instead, so it pushes what it meets).
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    bool isKinematic, useGravity = true, comSet, continuous;
    Vector3 centerOfMass, velocity, angularVelocity;
    RigidbodyConstraints constraints;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    // Forces gathered between physics steps, in world space about the centre of mass.
    internal Vector3 PendingForce, PendingTorque, PendingVelocityChange, PendingTorqueImpulse, PendingAngularVelocityChange;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (m == mass) return;
            mass = m;
            World?.BodyShapeChanged(this);
        }
    }

    /// <summary>Velocity loss per second (0 none); applied every physics step.</summary>
    public float Drag { get; set; }

    /// <summary>Spin loss per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Fastest spin allowed, rad/s.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Body.Velocity;
        set
        {
            if (!IsFinite(value)) return;
            velocity = value;
            if (Body is not null && !isKinematic) Body.Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.Body.AngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            angularVelocity = value;
            if (Body is not null && !isKinematic) Body.Body.AngularVelocity = value;
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space (metres, unscaled). Until it is set it is worked
    /// out from the colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!IsFinite(value)) return;
            comSet = true;
            if (centerOfMass == value) return;
            centerOfMass = value;
            World?.BodyShapeChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        comSet = false;
        World?.BodyShapeChanged(this);
    }

    internal bool CenterOfMassSet => comSet;
    internal void SetComputedCenterOfMass(Vector3 com) => centerOfMass = com;

    public Vector3 WorldCenterOfMass => Body is null
        ? Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation)
        : Body.Body.Position;

    /// <summary>A kinematic body is moved by its Transform (or <see cref="MovePosition"/>) and pushes others, unmoved by them.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.Body.AffectedByGravity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>
    /// Sweeps the body along its motion so a fast body meets thin walls instead of passing them;
    /// costs extra work, so only for fast bodies such as cars.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            if (continuous == value) return;
            continuous = value;
            if (Body is null) return;
            Body.Body.EnableCcd = value;
            Body.PairAfresh();
        }
    }

    /// <summary>
    /// While set, the body touches only colliders that have no rigid body of their own (the
    /// ground, walls, scenery) and passes through every other body, moving or kinematic, its wheels
    /// too; triggers still see it. Bodies it already touches let go of it as they part.
    /// </summary>
    public bool PassesThroughBodies { get; set; }

    /// <summary>True while the body rests and is left out of the simulation.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * mass; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Force in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint) || isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>Torque in world axes (N·m for Force, rad/s for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * mass; break;
            case ForceMode.Impulse: PendingTorqueImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Moves a kinematic body to a world position over the next step (a dynamic one is placed there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!HasMoveTarget) MoveTargetRotation = Transform.Rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        if (!HasMoveTarget) MoveTargetPosition = Transform.Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Body?.Body.SetActivationState(true);

    Quaternion Rotation => Body is null ? Transform.Rotation : Body.Body.Orientation;

    internal void ClearPending()
    {
        PendingForce = PendingTorque = PendingVelocityChange = PendingTorqueImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected internal override void OnEnable() => Engine.TryGet<PhysicsWorld>()?.Register(this);

    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            velocity = Body.Body.Velocity;
            angularVelocity = Body.Body.AngularVelocity;
        }
        World?.Unregister(this);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
