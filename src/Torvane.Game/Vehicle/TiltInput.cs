using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Tilt steering: while shown and while the player works the tilt, the sideways tilt drives the
/// steering axis, with the weakest say in it: keys, a stick, a script at the wheel (the demo
/// driver) all overrule it. How fast the car answers is the stored tilt sensitivity, which the
/// drive controller applies to this axis.
/// </summary>
public sealed class TiltInput : Component
{
    public string axisName = "Horizontal";

    /// <summary>Sideways tilt (share of 1 g) that gives full steering.</summary>
    public float fullTiltAt = 0.5f;

    protected override void Update()
    {
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        if (!input.TiltInUse)
        {
            input.ClearTiltAxis(axisName);
            return;
        }
        float share = fullTiltAt > 0f ? input.Acceleration.X / fullTiltAt : 0f;
        if (!float.IsFinite(share)) share = 0f;
        input.SetTiltAxis(axisName, MathX.Clamp(share, -1f, 1f));
    }

    protected override void OnDisable()
    {
        // A hidden tilt control must not keep the car turning.
        Engine.TryGet<InputState>()?.ClearTiltAxis(axisName);
    }
}
