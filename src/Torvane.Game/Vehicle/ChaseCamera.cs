using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Follows the car from behind and above, swinging round after it with a little lag and looking
/// at a point just above its roof. Sits on the camera's object.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 1f;

    /// <summary>How quickly the camera closes on its place behind the car, per second.</summary>
    public float followRate = 6f;

    /// <summary>
    /// How much farther than <see cref="distance"/> the camera may trail, metres: the follow lags
    /// more the faster the car goes, and past this at top speed the car would shrink to a speck.
    /// </summary>
    public float maxTrail = 2.5f;

    /// <summary>How quickly the camera swings round after the car's heading, per second.</summary>
    public float turnRate = 3f;

    /// <summary>
    /// Share of a slide's angle the camera swings toward where the car is going rather than where
    /// it points, so a drift shows the car sideways on.
    /// </summary>
    public float slideFollow = 0.6f;

    /// <summary>Widens the view with speed for a sense of pace (degrees at 100 mph).</summary>
    public float speedWidening = 8f;

    float heading;
    bool placed;
    Camera? camera;
    float baseFieldOfView;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (camera is not null) baseFieldOfView = camera.FieldOfView;
    }

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Engine.Time.DeltaTime;
        var body = target.GameObject.GetComponent<Rigidbody>();
        float wanted = HeadingOf(target.Forward);
        if (body is not null)
        {
            var travel = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
            // Only at speed and going forward: reversing or crawling the nose decides.
            if (travel.LengthSquared() > 25f && Vector3.Dot(travel, target.Forward) > 0f)
                wanted += MathX.DeltaAngle(wanted, HeadingOf(travel)) * slideFollow;
        }
        if (!placed)
        {
            heading = wanted;
            Transform.Position = PlaceFor(heading);
            placed = true;
        }
        else
        {
            heading += MathX.DeltaAngle(heading, wanted) * Blend(turnRate, dt);
            Transform.Position = Trailing(Vector3.Lerp(Transform.Position, PlaceFor(heading), Blend(followRate, dt)));
        }
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight);
        if (camera is not null && body is not null)
        {
            float mph = body.Velocity.Length() * VehicleController.MphPerMetrePerSecond;
            camera.FieldOfView = baseFieldOfView + speedWidening * MathX.Clamp01(mph / 100f);
        }
    }

    // Drawn in along the ground to at most maxTrail past the wanted distance, at the height it had.
    Vector3 Trailing(Vector3 place)
    {
        var car = target!.Position;
        var flat = new Vector3(place.X - car.X, 0f, place.Z - car.Z);
        float far = distance + MathF.Max(0f, maxTrail), length = flat.Length();
        if (length <= far) return place;
        flat *= far / length;
        return new Vector3(car.X + flat.X, place.Y, car.Z + flat.Z);
    }

    Vector3 PlaceFor(float headingDegrees)
    {
        var back = -FlatDirection(headingDegrees);
        return target!.Position + back * distance + Vector3.UnitY * height;
    }

    static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    /// <summary>Compass heading of a direction, degrees about world up.</summary>
    static float HeadingOf(Vector3 forward) => MathF.Atan2(-forward.X, -forward.Z) * MathX.Rad2Deg;

    static Vector3 FlatDirection(float headingDegrees)
    {
        float a = headingDegrees * MathX.Deg2Rad;
        return new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
    }
}
