using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Feeds the drive controller every physics step from the named axes: steering, and one
/// throttle axis that is both the accelerator (its positive part) and the foot brake (its
/// negative part), plus the handbrake key. Steering keys go through the car's
/// <see cref="KeySteering"/> first.
/// </summary>
public sealed class VehicleInput : Component
{
    public VehicleController? vehicleController;
    public KeySteering? keySteering;
    public float h, v;
    public float emergencyBrake;

    protected override void Awake()
    {
        vehicleController ??= GetComponent<VehicleController>();
        // The player's handbrake, nitro and gear keys, over the ones the car was made with.
        if (vehicleController is not null) Controls.ControlBindings.Of(Engine).ApplyTo(vehicleController);
        keySteering ??= GetComponent<KeySteering>() ?? GameObject.AddComponent<KeySteering>();
    }

    protected override void FixedUpdate()
    {
        var vc = vehicleController;
        if (vc is null) return;
        var input = Engine.TryGet<InputState>();
        h = input?.GetAxis(vc.steeringAxis) ?? 0f;
        if (keySteering is not null)
        {
            float mph = RollingMph(vc);
            h = keySteering.Steer(h, input is not null && input.IsAxisDigital(vc.steeringAxis), mph, TurnShare(vc, mph), Engine.Time.DeltaTime);
        }
        v = input?.GetAxis(vc.throttleAxis) ?? 0f;
        emergencyBrake = input is not null && (Held(input, vc.eBrakeKey) || Held(input, vc.eBrakeAltKey) || Held(input, (Key)(int)vc.eBrakeJoystick)) ? 1f : 0f;

        // Without the touch pedals (keyboard or gamepad play) the forward pedal counts as held.
        if (!vc.mobileController) vc.Acce_Val = 1;
        else if (input is not null) HardwarePedal(vc, input.GetHardwareAxis(vc.throttleAxis));
        vc.Move(h, v, v, emergencyBrake);
    }

    protected override void Update()
    {
        // A brake let go for a single frame may fall between two physics steps: tell the
        // controller, whose reverse permission waits for that release.
        var vc = vehicleController;
        var input = Engine.TryGet<InputState>();
        if (vc is not null && input is not null && input.GetAxis(vc.throttleAxis) >= 0f) vc.BrakeLetGo();
    }

    bool keysHoldPedal;

    /// <summary>
    /// With the touch controls on screen, a throttle key or trigger holds the forward pedal while it
    /// is used, so a desktop player can drive with either. A pedal touched meanwhile keeps its say.
    /// </summary>
    void HardwarePedal(VehicleController vc, float hardwareThrottle)
    {
        if (hardwareThrottle != 0f)
        {
            if (vc.Acce_Val == 0) { vc.Acce_Val = 1; keysHoldPedal = true; }
        }
        else if (keysHoldPedal)
        {
            keysHoldPedal = false;
            if (vc.Acce_Val == 1) vc.Acce_Val = 0;
        }
    }

    /// <summary>
    /// Speed along the car's nose, mph, never below 0: a car sliding sideways or rolling backwards
    /// gets the wide lock a driver needs to catch it.
    /// </summary>
    static float RollingMph(VehicleController vc) =>
        vc.rbody is null ? 0f : MathF.Max(0f, Vector3.Dot(vc.rbody.Velocity, vc.Transform.Forward) * VehicleController.MphPerMetrePerSecond);

    /// <summary>
    /// The steer input, as a share of the full lock (right positive), that the car's present turn
    /// would take rolling cleanly: wheelbase × yaw rate ÷ speed. Nothing below walking pace, where
    /// the figure means little.
    /// </summary>
    static float TurnShare(VehicleController vc, float mph)
    {
        var body = vc.rbody;
        var front = vc.wheelColliders.Length > 2 ? vc.wheelColliders[0] : null;
        var rear = vc.wheelColliders.Length > 2 ? vc.wheelColliders[2] : null;
        if (body is null || front is null || rear is null || mph < 3f || vc.steerAngleAtMaxSpeed <= 0f) return 0f;
        var up = vc.Transform.Up;
        float wheelbase = MathF.Abs(Vector3.Dot(front.Transform.Position - rear.Transform.Position, vc.Transform.Forward));
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        float angle = MathF.Atan(wheelbase * -yaw / (mph / VehicleController.MphPerMetrePerSecond));
        return angle * MathX.Rad2Deg / vc.steerAngleAtMaxSpeed;
    }

    static bool Held(InputState input, Key key) => key != Key.None && input.GetKey(key);
}
