/*
 * Chooses the gear and works out the revs from the car's share of top speed, split evenly among
 * the gears. Gears run from 0 to NoOfGears - 1, with -1 as the manual box's reverse. A drive step
 * calls CalculateGearFactor before CheckGear, so the revs belong to the gear held before that
 * step's shift, and both read the gear label the last UpdateUI left. A stopping car keeps its
 * gear, because Halt skips CheckGear.
 */
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

public sealed partial class VehicleController
{
    /// <summary>What the gear gauge shows; kept here too so the gearbox works without a gauge.</summary>
    public string GearShown { get; private set; } = "";

    bool NeutralShown => GearShown == "N";

    /// <summary>Speed as a share of top speed; 0 when there is no top speed to share.</summary>
    float SpeedShare => topSpeed > 0f ? MathF.Abs(CurrentSpeed / topSpeed) : 0f;

    public void ShiftUp()
    {
        if (!manual) return;
        if (currentGear < NoOfGears - 1)
        {
            currentGear++;
            gearFactor = minRPM;
        }
    }

    public void ShiftDown()
    {
        if (!manual) return;
        // With 5 gears, leaving gear 2 needs a speed share below 2/5 = 0.4. In gear 0 the limit is
        // 0, which no share is below, so the other branch selects reverse; in -1 neither applies.
        if (gearSpeedRange < downGearLimit)
        {
            currentGear--;
            gearFactor = minRPM;
        }
        else if (currentGear == 0)
        {
            currentGear = -1;
            gearFactor = minRPM;
        }
    }

    void CheckGear()
    {
        // Neutral counts as no speed, so the automatic box cannot shift up while N is shown, even
        // if the car rolls.
        gearSpeedRange = NeutralShown ? 0f : SpeedShare;
        upGearLimit = NoOfGears > 0 ? (currentGear + 1f) / NoOfGears : 0f;
        downGearLimit = NoOfGears > 0 ? (float)currentGear / NoOfGears : 0f;

        if (!manual)
        {
            if (currentGear > 0 && gearSpeedRange < downGearLimit) currentGear--;
            if (gearSpeedRange > upGearLimit && currentGear < NoOfGears - 1) currentGear++;
            return;
        }

        // One shift per press: after a shift, nothing more happens until a shift control is
        // released.
        if (!canShift)
        {
            if (Released(shiftUpKey, shiftUpAltKey, shiftUpJoystick) || Released(shiftDownKey, shiftDownAltKey, shiftDownJoystick)) canShift = true;
        }
        else if (Pressed(shiftUpKey, shiftUpAltKey, shiftUpJoystick))
        {
            canShift = false;
            ShiftUp();
        }
        else if (Pressed(shiftDownKey, shiftDownAltKey, shiftDownJoystick))
        {
            canShift = false;
            ShiftDown();
        }
    }

    void CalculateGearFactor()
    {
        float dt = Engine.Time.DeltaTime;
        if (!manual)
        {
            if (NeutralShown) gearFactor = 0f;
            else
            {
                f = NoOfGears > 0 ? 1f / NoOfGears : 0f;
                // Where the speed lies within the gear's band: gear 2 of 5 covers 0.4 to 0.6, so a
                // share of 0.5 gives 0.5.
                targetGearFactor = MathX.InverseLerp(f * currentGear, f * (currentGear + 1), SpeedShare);
                gearFactor = MathX.Lerp(gearFactor, targetGearFactor, dt * 5f);
            }
            if (speedType == SpeedType.MPH) ShowRevs(gearFactor);
            else if (speedType == SpeedType.KPH) ShowRevs(currentGear == 3 ? 0.9f - gearFactor : gearFactor);
        }
        else
        {
            if (NeutralShown) gearFactor = 0f;
            else
            {
                float target;
                if (currentGear == 0) target = minRPM;
                else
                {
                    // In reverse the brake pedal drives the car, so it also raises the revs.
                    float input = currentGear == -1 ? BrakeInput : AccelInput;
                    target = minRPM + driveSpeed / currentGearSpeedLimit * input - (1f - maxRPM);
                }
                targetGearFactor = target;
                gearFactor = MathX.Lerp(gearFactor, targetGearFactor, dt * RPMFallRate);
                // A zero speed limit can give 0/0, and NaN would otherwise carry over into every
                // later step.
                if (float.IsNaN(gearFactor)) gearFactor = minRPM;
            }
            ShowRevs(gearFactor);
        }

        float g = NoOfGears > 0 ? (float)currentGear / NoOfGears : 0f;
        Revs = ULerp(ULerp(0f, revRangeBoundary, CurveFactor(g)), ULerp(revRangeBoundary, 1f, g), gearFactor);
    }

    void ShowRevs(float value)
    {
        if (RPMSlider is not null) RPMSlider.Value = value;
        if (RPMSliderDashboard is not null) RPMSliderDashboard.Value = value;
    }
}
