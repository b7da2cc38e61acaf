using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

public sealed partial class VehicleController
{
    /// <summary>
    /// Below this the car counts as standing: a body at rest on its springs still creeps by a
    /// millimetre a second or so, and that must not keep the brake from reversing it.
    /// </summary>
    public const float StandstillMph = 0.1f;

    /// <summary>One drive step; the input component calls it every physics step.</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < 4; i++)
        {
            var wheel = At(wheelColliders, i);
            var mesh = At(wheelMeshes, i);
            if (wheel is null || mesh is null) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            mesh.Transform.SetPositionAndRotation(position, rotation);
        }

        if (stopping)
        {
            Halt();
            return;
        }

        if (overrideSteering) steering = overrideSteeringPower;
        previousSteering = steering;

        // The steering response builds up while the driver keeps steering.
        if (steering == 0f) calculatedSteerSensitivity = 0f;
        else if (calculatedSteerSensitivity < 1f) calculatedSteerSensitivity += steerSensitivity * dt;
        steering = MathX.Clamp(steering * calculatedSteerSensitivity, -1f, 1f);

        AccelInput = MathX.Clamp(accel, 0f, Acce_Val);
        BrakeInput = -MathX.Clamp(footbrake, -1f, 0f);
        handbrake = MathX.Clamp(handbrake, 0f, 1f);

        steerAngle = MathX.SmoothDampAngle(steerAngle, steering * steerAngleAtMaxSpeed, ref yVelocity, 0f, dt);
        SetSteer(0, steerAngle);
        SetSteer(1, steerAngle);

        float brake = overrideBrake ? overrideBrakePower : BrakeInput;
        if (overrideAcceleration)
        {
            ApplyDrive(overrideAccelerationPower, brake);
            return;
        }

        SteerHelper();
        ApplyDrive(AccelInput, brake);
        if (handbrake > 0f)
        {
            float torque = handbrake * maxHandbrakeTorque;
            SetBrake(2, torque);
            SetBrake(3, torque);
        }
        CalculateGearFactor();
        CheckGear();
        UpdateUI();
        AddDownForce();
        CheckForWheelSpin();
        TractionControl();
    }

    /// <summary>
    /// The speed of the last step in miles per hour, the unit of the car's limits: the gauge's
    /// unit is the player's to choose and must not change how fast the car may go.
    /// </summary>
    float driveSpeed;

    bool stopping;

    /// <summary>The car has been told to stop (its race is over).</summary>
    public bool Stopping => stopping;

    /// <summary>
    /// From now on the car takes no drive and no steering from anyone, ends any boost and brakes
    /// to a standstill, where it stays (the brake never turns into reverse).
    /// </summary>
    public void BringToStop()
    {
        stopping = true;
        NitroOff();
    }

    void Halt()
    {
        previousSteering = 0f;
        AccelInput = 0f;
        BrakeInput = 1f;
        steerAngle = 0f;
        SetSteer(0, 0f);
        SetSteer(1, 0f);
        for (int i = 0; i < 4; i++)
        {
            SetMotor(i, 0f);
            SetBrake(i, brakeTorque);
        }
        CalculateGearFactor();
        UpdateUI();
        AddDownForce();
    }

    /// <summary>Going backwards at the reverse limit or faster.</summary>
    bool AtReverseLimit => driveSpeed >= topSpeedReverse && rbody is not null && Vector3.Dot(rbody.Velocity, Transform.Forward) < 0f;

    void ApplyDrive(float accel, float brake)
    {
        // The manual box keeps each gear to its limit; the automatic one still keeps a car going
        // backwards to the reverse limit, or the reverse pedal would outrun the car's top speed.
        bool driveAllowed = manual ? driveSpeed < currentGearSpeedLimit : accel >= 0f || !AtReverseLimit;
        switch (carDriveType)
        {
            case CarDriveType.FourWheelDrive:
                if (driveAllowed)
                {
                    thrustTorque = currentTorque * 0.25f * accel;
                    for (int i = 0; i < 4; i++) SetMotor(i, thrustTorque);
                }
                else for (int i = 0; i < 4; i++) SetMotor(i, 0f);
                break;
            case CarDriveType.FrontWheelDrive:
            case CarDriveType.RearWheelDrive:
                int first = carDriveType == CarDriveType.FrontWheelDrive ? 0 : 2;
                if (driveAllowed) thrustTorque = currentTorque * 0.5f * accel;
                float torque = driveAllowed ? thrustTorque : 0f;
                SetMotor(first, torque);
                SetMotor(first + 1, torque);
                break;
        }

        if (overrideBrake) brake = overrideBrakePower;
        bool forward = CurrentSpeed > StandstillMph && rbody is not null && MathX.Angle(Transform.Forward, rbody.Velocity) < 50f;
        if (forward)
        {
            reversing = false;
            canReverse = false;
            brakeHeldStanding = false;
            CancelInvoke(nameof(SetCanReverse));
        }
        else if (!manual || currentGear == -1) CheckCanReverse(brake);

        for (int i = 0; i < 4; i++)
        {
            if (forward) SetBrake(i, brakeTorque * brake);
            else if (brake > 0f)
            {
                if (!manual)
                {
                    reversing = true;
                    if (canReverse)
                    {
                        SetBrake(i, 0f);
                        SetMotor(i, AtReverseLimit ? 0f : -reverseTorque * brake);
                    }
                }
                else if (currentGear == -1)
                {
                    reversing = true;
                    if (canReverse)
                    {
                        if (driveSpeed < currentGearSpeedLimit)
                        {
                            SetBrake(i, 0f);
                            SetMotor(i, -reverseTorque * brake);
                        }
                        else SetMotor(i, 0f);
                    }
                }
            }
        }
    }

    // The brake has been held while the car stood; letting it go then gives the reverse permission.
    bool brakeHeldStanding;

    /// <summary>The input saw the brake off this frame, which may have fallen between two physics steps.</summary>
    public void BrakeLetGo() => CheckCanReverse(0f);

    /// <summary>
    /// Reverse on the brake only after it was let go at a standstill: held to a stop, released,
    /// held again. The brake is watched as it stands (each step, and each frame through
    /// <see cref="BrakeLetGo"/>), not as a key's release, so the arrow key, S, a trigger or a d-pad
    /// all count, and a release that falls between two steps is seen all the same.
    /// </summary>
    void CheckCanReverse(float brake)
    {
        if (canReverse) return;
        if (brake > 0f)
        {
            brakeHeldStanding = true;
            return;
        }
        if (brakeHeldStanding && !IsInvoking(nameof(SetCanReverse)))
        {
            brakeHeldStanding = false;
            Invoke(nameof(SetCanReverse), 0.1f);
        }
    }

    void SteerHelper()
    {
        for (int i = 0; i < 4; i++)
        {
            var wheel = At(wheelColliders, i);
            if (wheel is null) return;
            wheel.GetGroundHit(out var hit);
            if (hit.Normal == Vector3.Zero) return;
        }
        float yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(previousRotation - yaw) < 10f && rbody is not null)
        {
            float turn = (yaw - previousRotation) * steerHelper;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad);
            rbody.Velocity = Vector3.Transform(rbody.Velocity, q);
        }
        previousRotation = yaw;
    }

    void AddDownForce()
    {
        var body = At(wheelColliders, 0)?.AttachedRigidbody ?? rbody;
        if (body is null) return;
        body.AddForce(-Transform.Up * downforce * body.Velocity.Length());
    }

    /// <summary>Below this speed no tyre is heard to skid: a car barely rolling slides too slowly to squeal.</summary>
    public const float MinSkidMph = 5f;

    void CheckForWheelSpin()
    {
        bool moving = CurrentSpeed >= MinSkidMph;
        for (int i = 0; i < 4; i++)
        {
            var wheel = At(wheelColliders, i);
            var effect = At(wheelEffects, i);
            if (wheel is null || effect is null) continue;
            wheel.GetGroundHit(out var hit);
            if (MathF.Abs(hit.ForwardSlip) >= slipLimit || MathF.Abs(hit.SidewaysSlip) >= slipLimit)
            {
                effect.EmitTyreSmoke();
                // Smoke on a wheel spinning on the spot, but the skid is heard only from a tyre
                // sliding over the road: sideways, or locked and dragged.
                if (!moving || !Slides(hit)) { if (effect.PlayingAudio) effect.StopAudio(); }
                else if (!AnySkidSoundPlaying() && effect.Enabled) effect.PlayAudio();
                continue;
            }
            if (effect.PlayingAudio) effect.StopAudio();
            effect.EndSkidTrail();
        }
    }

    bool Slides(in WheelHit hit) => MathF.Abs(hit.SidewaysSlip) >= slipLimit || hit.ForwardSlip <= -slipLimit;

    bool AnySkidSoundPlaying()
    {
        for (int i = 0; i < 4; i++)
            if (At(wheelEffects, i)?.PlayingAudio == true) return true;
        return false;
    }

    void TractionControl()
    {
        switch (carDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (int i = 0; i < 4; i++) AdjustFromWheel(i);
                break;
            case CarDriveType.RearWheelDrive:
                AdjustFromWheel(2); AdjustFromWheel(3);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustFromWheel(0); AdjustFromWheel(1);
                break;
        }
    }

    void AdjustFromWheel(int i)
    {
        var wheel = At(wheelColliders, i);
        if (wheel is null) return;
        wheel.GetGroundHit(out var hit);
        AdjustTorque(hit.ForwardSlip);
    }

    /// <summary>Torque and gear speed limit of the current gear; the slip does not change them.</summary>
    void AdjustTorque(float forwardSlip)
    {
        _ = forwardSlip;
        float g = NoOfGears > 0 ? (float)currentGear / NoOfGears : 0f;
        currentTorque = fullTorqueOverAllWheels * torqueCurve.Evaluate(g);
        currentGearSpeedLimit = currentGear < 0 ? topSpeedReverse : topSpeed * gearSpeedLimitCurve.Evaluate(g);
    }

    void SetMotor(int i, float torque)
    {
        var w = At(wheelColliders, i);
        if (w is null) return;
        // The engine cannot turn a wheel past its red line in the gear: a wheel spun up in the air
        // or by a wheelspin would otherwise race on for ever and leave its tyre no grip to steer by.
        if (torque > 0f && w.AngularVelocity * w.Radius * MphPerMetrePerSecond >= RedLineMph) torque = 0f;
        w.MotorTorque = torque;
    }

    /// <summary>
    /// The rim speed (mph) at which the engine runs out of revs in the present gear: the gear's top
    /// of range, plus the slip a tyre may take before it counts as spinning.
    /// </summary>
    public float RedLineMph => NoOfGears > 0 ? topSpeed * (Math.Max(currentGear, 0) + 1f) / NoOfGears * (1f + slipLimit) : float.MaxValue;
    void SetBrake(int i, float torque) { var w = At(wheelColliders, i); if (w is not null) w.BrakeTorque = torque; }
    void SetSteer(int i, float angle) { var w = At(wheelColliders, i); if (w is not null) w.SteerAngle = angle; }

    static T? At<T>(T?[]? items, int i) where T : class => items is not null && i < items.Length ? items[i] : null;
}
