using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// This frame's input as the game sees it: keys held, pressed and released, named virtual axes
/// and buttons, the pointer and the tilt stand-in. Hosts feed it; scripted tests set it directly.
/// </summary>
public sealed class InputState : EngineSystem
{
    readonly HashSet<Key> held = new(), pressed = new(), released = new(), nextHeld = new();
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly HashSet<string> buttonsHeld = new(StringComparer.Ordinal);

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => pressed.Contains(key);
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>A named axis −1 … 1: the on-screen (virtual) value when one is set, else the hardware value.</summary>
    public float GetAxis(string name) =>
        virtualAxes.TryGetValue(name, out var v) ? v : axes.TryGetValue(name, out var a) ? a : 0f;

    /// <summary>Hardware axis value from the host (keyboard, gamepad).</summary>
    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>On-screen control value, which wins over the hardware axis until cleared.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    public void ClearVirtualAxis(string name) => virtualAxes.Remove(name);

    public bool GetButton(string name) => buttonsHeld.Contains(name);
    public void SetButton(string name, bool down) { if (down) buttonsHeld.Add(name); else buttonsHeld.Remove(name); }

    /// <summary>Pointer (mouse or touch) position in window pixels, and whether it is down.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    /// <summary>Device tilt stand-in: x −1 … 1 left to right.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadPresent { get; set; }

    /// <summary>Host or script: the key is down from the next frame on (until <see cref="KeyUp"/>).</summary>
    public void KeyDown(Key key) => nextHeld.Add(key);
    public void KeyUp(Key key) => nextHeld.Remove(key);

    /// <summary>Works out this frame's pressed and released keys from the held set.</summary>
    protected internal override void BeforeFrame()
    {
        pressed.Clear();
        released.Clear();
        foreach (var k in nextHeld) if (!held.Contains(k)) pressed.Add(k);
        foreach (var k in held) if (!nextHeld.Contains(k)) released.Add(k);
        held.Clear();
        foreach (var k in nextHeld) held.Add(k);
    }
}
