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

    // What each device key last reported: only changes are passed on, so a key a script holds
    // (the sandbox's demo driver on the handbrake) is not let go by an untouched keyboard.
    readonly bool[] keyboardDown = new bool[KeyMap.Keyboard.Length];
    readonly bool[] mouseDown = new bool[KeyMap.Mouse.Length];
    readonly bool[] padDown = new bool[KeyMap.Gamepad.Length];

    public InputFeed(InputState input) => this.input = input;

    public void Update()
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.GamepadPresent = pad;

        for (int i = 0; i < KeyMap.Keyboard.Length; i++)
        {
            var (key, kb) = KeyMap.Keyboard[i];
            Report(keyboardDown, i, key, Raylib.IsKeyDown(kb) || (pad && PadArrow(key)));
        }
        for (int i = 0; i < KeyMap.Mouse.Length; i++)
            Report(mouseDown, i, KeyMap.Mouse[i].Key, Raylib.IsMouseButtonDown(KeyMap.Mouse[i].Button));
        for (int i = 0; i < KeyMap.Gamepad.Length; i++)
            Report(padDown, i, KeyMap.Gamepad[i].Key, pad && Raylib.IsGamepadButtonDown(Pad, KeyMap.Gamepad[i].Button));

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

    void Report(bool[] last, int i, Key key, bool down)
    {
        if (last[i] == down) return;
        last[i] = down;
        input.SetKey(key, down);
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
