using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Input;

/// <summary>
/// Copies the keyboard, mouse and gamepad into the engine's <see cref="InputState"/> once per
/// frame, before the frame runs: keys, the "Horizontal" and "Vertical" axes, the pointer and the
/// tilt stand-in. The pad is the first one plugged in, looked for every frame.
/// </summary>
public sealed class InputFeed
{
    const float StickDeadZone = 0.15f;

    readonly InputState input;
    readonly IGamepads pads;
    int pad = -1;

    // What each device key last reported: only changes are passed on, so a key a script holds
    // (the sandbox's demo driver on the handbrake) is not let go by an untouched keyboard.
    readonly bool[] keyboardDown = new bool[KeyMap.Keyboard.Length];
    readonly bool[] mouseDown = new bool[KeyMap.Mouse.Length];
    readonly bool[] padDown = new bool[KeyMap.Gamepad.Length];

    // Presses the window queued since the last frame, per keyboard key: a tap shorter than a frame
    // is over before the frame looks, and only the queue still knows of it.
    readonly int[] keyboardPresses = new int[KeyMap.Keyboard.Length];

    float stickX;

    // Where the mouse was when the right button went down: the tilt stand-in leans by the travel from there.
    float tiltFromX;
    bool tiltHeld;

    public InputFeed(InputState input, IGamepads? pads = null)
    {
        this.input = input;
        this.pads = pads ?? new WindowGamepads();
    }

    public void Update()
    {
        UpdateKeysAndPad();
        UpdatePointer();
    }

    /// <summary>The pad alone: what a frame reads of it, without the keyboard and mouse of a window.</summary>
    public void UpdatePad()
    {
        pad = FirstPad();
        input.GamepadPresent = pad >= 0;
        ReportPad();
    }

    void UpdateKeysAndPad()
    {
        pad = FirstPad();
        input.GamepadPresent = pad >= 0;

        Array.Clear(keyboardPresses);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.KeyboardIndex((KeyboardKey)code) is int at and >= 0) keyboardPresses[at]++;
        for (int i = 0; i < KeyMap.Keyboard.Length; i++)
        {
            var (key, kb) = KeyMap.Keyboard[i];
            ReportKeyboard(i, key, Raylib.IsKeyDown(kb));
        }
        for (int i = 0; i < KeyMap.Mouse.Length; i++)
            Report(mouseDown, i, KeyMap.Mouse[i].Key, Raylib.IsMouseButtonDown(KeyMap.Mouse[i].Button));
        ReportPad();
    }

    /// <summary>
    /// The pad's buttons and d-pad as keys, read anew every frame (a pad pulled out lets go of
    /// what it held); the keys' part of the axes is the input state's own, the host reports the
    /// analog part: the left stick, and the triggers as the pedals.
    /// </summary>
    void ReportPad()
    {
        bool any = pad >= 0;
        for (int i = 0; i < KeyMap.Gamepad.Length; i++)
            Report(padDown, i, KeyMap.Gamepad[i].Key, any && pads.ButtonDown(pad, KeyMap.Gamepad[i].Button));
        stickX = any ? DeadZone(pads.Axis(pad, GamepadAxis.LeftX)) : 0f;
        input.SetAxis("Horizontal", stickX);
        input.SetAxis("Vertical", any ? Trigger(GamepadAxis.RightTrigger) - Trigger(GamepadAxis.LeftTrigger) : 0f);
    }

    int FirstPad()
    {
        for (int i = 0; i < pads.Count; i++)
            if (pads.Available(i)) return i;
        return -1;
    }

    void UpdatePointer()
    {
        // The window size first: pointer positions are turned bottom-up against it.
        int width = Math.Max(1, Raylib.GetScreenWidth());
        input.ScreenSize = new Vector2(width, Math.Max(1, Raylib.GetScreenHeight()));
        var mouse = Raylib.GetMousePosition();
        input.SetMouseFromWindow(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.ScrollWheel(wheel);

        // The phone's tilt, only while the player works a stand-in: the stick while it is off
        // centre, else the mouse while its right button is held, leaning by its sideways travel
        // (a quarter of the window for full lock). A resting mouse tilts nothing.
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        if (right && !tiltHeld) tiltFromX = mouse.X;
        tiltHeld = right;
        float tilt = 0f;
        if (stickX != 0f) tilt = stickX;
        else if (right) tilt = Math.Clamp((mouse.X - tiltFromX) / (width * 0.5f), -1f, 1f);
        input.TiltInUse = stickX != 0f || right;
        input.Acceleration = new Vector3(tilt, input.Acceleration.Y, input.Acceleration.Z);
    }

    /// <summary>A keyboard key: its presses from the queue, else only a change of its state.</summary>
    void ReportKeyboard(int i, Key key, bool down)
    {
        int presses = keyboardPresses[i];
        bool was = keyboardDown[i];
        keyboardDown[i] = down;
        if (presses > 0) input.KeyPresses(key, presses, down);
        else if (was != down) input.SetKey(key, down);
    }

    void Report(bool[] last, int i, Key key, bool down)
    {
        if (last[i] == down) return;
        last[i] = down;
        input.SetKey(key, down);
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    /// <summary>Triggers rest at −1 and read +1 fully pressed; the game wants 0 … 1.</summary>
    float Trigger(GamepadAxis axis)
    {
        float v = Math.Clamp((pads.Axis(pad, axis) + 1f) * 0.5f, 0f, 1f);
        return v < 0.05f ? 0f : v;
    }
}
