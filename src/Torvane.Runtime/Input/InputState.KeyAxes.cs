namespace Torvane.Runtime;

public sealed partial class InputState
{
    /// <summary>The keys each named axis reads: a negative key held pushes it to −1, a positive one to +1.</summary>
    public sealed class AxisKeys
    {
        public AxisKeys(string axis, Key[] negative, Key[] positive)
        {
            Axis = axis;
            Negative = negative;
            Positive = positive;
        }

        public string Axis { get; }
        public Key[] Negative { get; set; }
        public Key[] Positive { get; set; }
        internal float Value;
    }

    // The usual desktop layout: arrows or WASD, and the pad's d-pad.
    readonly List<AxisKeys> axisKeys =
    [
        new("Horizontal", [Key.Left, Key.A, Key.JoystickButton13], [Key.Right, Key.D, Key.JoystickButton14]),
        new("Vertical", [Key.Down, Key.S, Key.JoystickButton12], [Key.Up, Key.W, Key.JoystickButton11]),
    ];

    /// <summary>The keys behind a named axis, to read or rebind; null for an axis no key drives.</summary>
    public AxisKeys? KeysOf(string axis)
    {
        for (int i = 0; i < axisKeys.Count; i++)
            if (axisKeys[i].Axis == axis) return axisKeys[i];
        return null;
    }

    /// <summary>
    /// Whether the axis's hardware value this frame comes from keys, which are only on or off (a
    /// driver eases such input in), rather than from a stick or trigger.
    /// </summary>
    public bool IsAxisDigital(string name)
    {
        var keys = KeysOf(name);
        return keys is not null && keys.Value != 0f && !Withheld;
    }

    // After the frame's keys are taken: each axis's key value, both directions held cancelling out.
    void AdvanceKeyAxes()
    {
        for (int i = 0; i < axisKeys.Count; i++)
        {
            var a = axisKeys[i];
            a.Value = (AnyHeld(a.Positive) ? 1f : 0f) - (AnyHeld(a.Negative) ? 1f : 0f);
        }
    }

    bool AnyHeld(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (held.Contains(keys[i])) return true;
        return false;
    }

    float KeyAxisValue(string name) => KeysOf(name)?.Value ?? 0f;
}
