namespace Torvane.Runtime;

/// <summary>
/// Grip of a tyre over its slip: rises from zero to the extremum, then falls to the asymptote and
/// stays there. Values are shares of the wheel's load; <see cref="Stiffness"/> scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Tyre along its rolling direction.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Tyre across its rolling direction.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip share at a slip (sign ignored), smooth through the extremum.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (s <= es)
        {
            // Rises steeply and flattens into the peak.
            float t = s / es;
            value = ExtremumValue * t * (2f - t);
        }
        else
        {
            float asl = MathF.Max(AsymptoteSlip, es + 1e-4f);
            if (s >= asl) value = AsymptoteValue;
            else
            {
                float t = (s - es) / (asl - es);
                float smooth = t * t * (3f - 2f * t);
                value = ExtremumValue + (AsymptoteValue - ExtremumValue) * smooth;
            }
        }
        return MathF.Max(0f, value * Stiffness);
    }
}
