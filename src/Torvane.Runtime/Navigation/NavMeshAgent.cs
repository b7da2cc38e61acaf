using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Drives its object toward a destination in a straight line over the ground: it turns at
/// <see cref="AngularSpeed"/>, speeds up at <see cref="Acceleration"/> to <see cref="Speed"/>,
/// slows down for the destination when <see cref="AutoBraking"/> is on, and follows the ground
/// height by casting a ray down onto the colliders. There is no navigation mesh: obstacles are
/// not avoided.
/// </summary>
public sealed class NavMeshAgent : Component
{
    Vector3 destination;
    bool hasPath;
    float currentSpeed;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speed gain (and braking) in m/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Distance from the destination at which the agent counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down so as to stop at the destination.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Stopped agents keep their destination but do not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Height of the object above the ground it stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Follow the ground height (ray cast down each frame).</summary>
    public bool FollowGround { get; set; } = true;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => hasPath;

    /// <summary>Current velocity in m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left to the destination over the ground (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || GameObjectOrNull is null) return 0f;
            var d = destination - Transform.Position;
            d.Y = 0f;
            return d.Length();
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        destination = target;
        hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the agent without moving through the space between.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return false;
        Transform.Position = position;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        return true;
    }

    protected internal override void OnDisable()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        if (!hasPath || IsStopped)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        var pos = Transform.Position;
        var to = destination - pos;
        to.Y = 0f;
        float dist = to.Length();
        float stop = MathF.Max(0f, StoppingDistance);
        float speed = Sane(Speed, 0f);
        float accel = Sane(Acceleration, 0f);

        float want = speed;
        if (dist <= stop || dist < 1e-4f) want = 0f;
        else if (AutoBraking && accel > 0f)
            want = MathF.Min(want, MathF.Sqrt(2f * accel * MathF.Max(0f, dist - stop)));
        currentSpeed = MathX.MoveTowards(currentSpeed, want, accel * dt);
        if (currentSpeed > speed) currentSpeed = speed;

        if (dist > 1e-4f)
        {
            var dir = to / dist;
            var yaw = MathX.LookRotation(dir, Vector3.UnitY);
            var current = Transform.Rotation;
            float angle = MathX.Angle(Vector3.Transform(-Vector3.UnitZ, current), dir);
            float maxTurn = Sane(AngularSpeed, 0f) * dt;
            Transform.Rotation = angle <= maxTurn || angle < 1e-3f ? yaw : Quaternion.Slerp(current, yaw, maxTurn / angle);
        }

        // Moves along the line to the destination, never past it.
        float step = MathF.Min(currentSpeed * dt, dist);
        var move = dist > 1e-4f ? to / dist * step : Vector3.Zero;
        var next = pos + move;
        if (FollowGround)
        {
            var physics = Engine.TryGet<PhysicsWorld>();
            var up = new Vector3(next.X, pos.Y + 2f, next.Z);
            if (physics is not null && physics.Raycast(up, -Vector3.UnitY, out var hit, 50f, false, Transform))
                next.Y = hit.Point.Y + BaseOffset;
        }
        Velocity = (next - pos) / dt;
        Transform.Position = next;
    }

    static float Sane(float v, float fallback) => float.IsFinite(v) && v >= 0f ? v : fallback;
}
