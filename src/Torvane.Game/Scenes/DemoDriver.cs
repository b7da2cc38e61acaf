using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// Drives the sandbox car by itself, through the same steering and throttle axes and handbrake key
/// a player uses: a run-up onto the drift circle, then a held handbrake-and-power drift round it,
/// nose in, the centre on the car's left.
/// </summary>
public sealed class DemoDriver : Component
{
    public Transform? car;
    public Vector3 centre = SandboxLayout.CircleCentre;
    public float radius = SandboxLayout.CircleRadius;
    public string steeringAxis = "Horizontal";
    public string throttleAxis = "Vertical";
    public Key handbrakeKey = Key.Space;

    /// <summary>Steering angle at full lock, degrees: turns a wanted wheel angle into an axis value.</summary>
    public float fullLock = 35f;

    /// <summary>Nose-in angle the slide aims for, degrees; the tyres settle it somewhat short of this.</summary>
    public float driftAngle = 30f;

    /// <summary>Speed (m/s) the run-up builds and the slide is held at: fast enough to count as a drift.</summary>
    public float slideSpeed = 16f;

    /// <summary>How sharply the course turns back onto the circle per metre off it.</summary>
    public float pathGain = 0.12f;

    /// <summary>Most the front tyres are turned into the bend past the travel, degrees.</summary>
    public float frontSlip = 10f;

    /// <summary>Degrees of steering into the bend per degree the slide is short of <see cref="driftAngle"/>.</summary>
    public float angleGain = 0.6f;

    /// <summary>Degrees of steering per degree the travel is off the course round the circle.</summary>
    public float courseGain = 1f;

    /// <summary>Has reached the circle and is sliding round it.</summary>
    public bool Drifting { get; private set; }

    public float Steering { get; private set; }
    public float Throttle { get; private set; }
    public bool Handbrake { get; private set; }
    public float SlipAngle { get; private set; }

    Rigidbody? body;
    InputState? input;
    VehicleController? pedals;

    protected override void Start()
    {
        input = Engine.TryGet<InputState>();
        body = car?.GameObject.GetComponent<Rigidbody>();
        pedals = car?.GameObject.GetComponent<VehicleController>();
    }

    protected override void FixedUpdate()
    {
        if (car is null || body is null || input is null) return;
        var velocity = Flat(body.Velocity);
        float speed = velocity.Length();
        var toCar = Flat(car.Position - centre);
        float distance = toCar.Length();
        var outward = distance > 0.01f ? toCar / distance : Vector3.UnitX;
        // Centre on the left: the course runs along the circle, bent back toward it when off it.
        var along = Vector3.Cross(Vector3.UnitY, outward);
        float bend = MathF.Atan(pathGain * (distance - radius));
        var course = along * MathF.Cos(bend) - outward * MathF.Sin(bend);

        float nose = MathX.Heading(Flat(car.Forward));
        float travel = speed > 1f ? MathX.Heading(velocity) : nose;
        SlipAngle = MathX.DeltaAngle(travel, nose);
        float courseError = MathX.DeltaAngle(travel, MathX.Heading(course));

        if (!Drifting && MathF.Abs(distance - radius) < 4f) Drifting = true;

        float wheelAngle; // degrees, positive left
        if (!Drifting)
        {
            // Run-up: point the wheels down the course and build speed.
            wheelAngle = MathX.DeltaAngle(nose, MathX.Heading(course));
            Throttle = MathX.Clamp((slideSpeed - speed) * 0.5f, 0.05f, 1f);
            Handbrake = false;
        }
        else
        {
            // Hold the nose in by the slide angle; the front wheels follow the course, counter-steering.
            wheelAngle = -SlipAngle + angleGain * (driftAngle - SlipAngle) + courseGain * courseError;
            // Keep the front tyres near the travel: turned far past it they only scrub.
            wheelAngle = MathX.Clamp(wheelAngle, -SlipAngle - 4f, -SlipAngle + frontSlip);
            // Off the handbrake to win back speed when the slide has scrubbed too much of it.
            if (speed < slideSpeed * 0.7f) Handbrake = false;
            else if (speed > slideSpeed * 0.85f) Handbrake = true;
            Throttle = MathX.Clamp(0.6f + (slideSpeed - speed) * 0.4f + (radius - distance) * 0.1f, 0.05f, 1f);
        }
        // The axis steers right for positive values; never exactly zero, which resets the steering response.
        float steer = MathX.Clamp(-wheelAngle / fullLock, -1f, 1f);
        if (steer == 0f) steer = 0.001f;
        Steering = steer;

        input.SetVirtualAxis(steeringAxis, Steering);
        input.SetVirtualAxis(throttleAxis, Throttle);
        // With the on-screen pedals shown, hold the forward one, as a finger on it would.
        if (pedals is { mobileController: true, Acce_Val: 0 }) pedals.OnClick_Frwd();
        if (Handbrake) input.KeyDown(handbrakeKey);
        else input.KeyUp(handbrakeKey);
    }

    protected override void OnDisable()
    {
        if (input is null) return;
        input.ClearVirtualAxis(steeringAxis);
        input.ClearVirtualAxis(throttleAxis);
        input.KeyUp(handbrakeKey);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
