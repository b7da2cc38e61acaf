using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Input;

/// <summary>
/// Copies the keyboard, mouse and first gamepad into the engine's <see cref="InputState"/> once
/// per frame, before the frame runs: keys, the "Horizontal" and "Vertical" axes, the pointer and
/// the tilt stand-in.
/// </summary>
public sealed class InputFeed
{
    const int Pad = 0;
    const float StickDeadZone = 0.15f;

    readonly InputState input;

    public InputFeed(InputState input) => this.input = input;

    public void Update()
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.GamepadPresent = pad;

        foreach (var (key, kb) in KeyMap.Keyboard)
            input.SetKey(key, Raylib.IsKeyDown(kb) || (pad && PadArrow(key)));
        foreach (var (key, button) in KeyMap.Mouse)
            input.SetKey(key, Raylib.IsMouseButtonDown(button));
        foreach (var (key, button) in KeyMap.Gamepad)
            input.SetKey(key, pad && Raylib.IsGamepadButtonDown(Pad, button));

        float stickX = pad ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)) : 0f;
        float horizontal = Held(KeyboardKey.Right, KeyboardKey.D, GamepadButton.LeftFaceRight, pad)
            - Held(KeyboardKey.Left, KeyboardKey.A, GamepadButton.LeftFaceLeft, pad);
        input.SetAxis("Horizontal", horizontal != 0f ? horizontal : stickX);

        float vertical = Held(KeyboardKey.Up, KeyboardKey.W, GamepadButton.LeftFaceUp, pad)
            - Held(KeyboardKey.Down, KeyboardKey.S, GamepadButton.LeftFaceDown, pad);
        if (vertical == 0f && pad)
            vertical = Trigger(GamepadAxis.RightTrigger) - Trigger(GamepadAxis.LeftTrigger);
        input.SetAxis("Vertical", vertical);

        // The window size first: pointer positions are turned bottom-up against it.
        int width = Math.Max(1, Raylib.GetScreenWidth());
        input.ScreenSize = new Vector2(width, Math.Max(1, Raylib.GetScreenHeight()));
        var mouse = Raylib.GetMousePosition();
        input.SetMouseFromWindow(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.ScrollWheel(wheel);

        // The phone's tilt: the stick when a pad is there, else where the mouse sits across the window.
        float tilt = pad ? stickX : Math.Clamp(mouse.X / width * 2f - 1f, -1f, 1f);
        input.Acceleration = new Vector3(tilt, input.Acceleration.Y, input.Acceleration.Z);
    }

    static bool PadArrow(Key key)
    {
        foreach (var (k, button) in KeyMap.GamepadArrows)
            if (k == key) return Raylib.IsGamepadButtonDown(Pad, button);
        return false;
    }

    static float Held(KeyboardKey a, KeyboardKey b, GamepadButton dpad, bool pad) =>
        Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) || (pad && Raylib.IsGamepadButtonDown(Pad, dpad)) ? 1f : 0f;

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    /// <summary>Triggers rest at −1 and read +1 fully pressed; the game wants 0 … 1.</summary>
    static float Trigger(GamepadAxis axis)
    {
        float v = Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);
        return v < 0.05f ? 0f : v;
    }
}
