using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Air drag (growing with the square of speed) and rolling resistance on the car's body. Together
/// with top-gear thrust it sets where the car's speed levels off.
/// </summary>
public sealed class AirResistance : Component
{
    public Rigidbody? body;

    /// <summary>Newtons per (m/s)².</summary>
    public float airDrag;

    /// <summary>Share of the car's weight.</summary>
    public float rollingResistance;

    protected override void Awake() => body ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic) return;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        var along = v / speed;
        // Rolling resistance fades in over the first metre per second so a parked car stays still.
        float rolling = rollingResistance * body.Mass * 9.81f * MathF.Min(1f, speed);
        body.AddForce(-along * (airDrag * speed * speed + rolling));
    }

    /// <summary>
    /// Air drag that leaves no push to spare at <paramref name="topSpeedMph"/>: the thrust less what
    /// the tyres lose there (their rolling resistance under weight and downforce, and their spin
    /// damping) and less this body's own rolling resistance.
    /// </summary>
    public static float BalancedDrag(float thrust, float mass, float topSpeedMph, float downforce, int wheels,
        float tyreRolling, float wheelDamping, float wheelRadius, float rollingResistance)
    {
        float v = topSpeedMph / VehicleController.MphPerMetrePerSecond;
        if (v <= 0f || wheelRadius <= 0f) return 0f;
        float weight = mass * 9.81f;
        float losses = tyreRolling * (weight + downforce * v) + wheels * wheelDamping * v / (wheelRadius * wheelRadius)
            + rollingResistance * weight;
        return MathF.Max(0f, thrust - losses) / (v * v);
    }
}
