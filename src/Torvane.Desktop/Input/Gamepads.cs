using Raylib_cs;

namespace Torvane.Desktop.Input;

/// <summary>The host's view of the gamepads: which are plugged in now, and their buttons, sticks and triggers.</summary>
public interface IGamepads
{
    /// <summary>How many pads can be plugged in at once; pads are numbered from 0.</summary>
    int Count { get; }

    bool Available(int pad);
    bool ButtonDown(int pad, GamepadButton button);
    float Axis(int pad, GamepadAxis axis);
}

/// <summary>
/// The pads as the window library sees them. It asks which are present every frame, so one
/// plugged in mid-game (or pulled out) is seen on the next frame, with no restart.
/// </summary>
public sealed class WindowGamepads : IGamepads
{
    public int Count => 4;
    public bool Available(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool ButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
