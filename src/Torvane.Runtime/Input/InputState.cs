using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// This frame's input as the game sees it: keys held, pressed and released, named virtual axes
/// and buttons, the mouse and the fingers, the wheel and the tilt stand-in. Hosts and scripts
/// queue changes between frames; they take effect at the start of the next frame.
/// Screen positions are pixels from the bottom-left corner, y up.
/// </summary>
public sealed partial class InputState : EngineSystem
{
    /// <summary>Pointer id of the mouse; fingers use ids 0 and up.</summary>
    public const int MouseId = -1;

    // Room for a handful of keys at once, and the keys' comparer made now rather than on the
    // first repeated press: a run's first keys allocate nothing.
    const int KeysAtOnce = 16;
    readonly HashSet<Key> held = Keys(), pressed = Keys(), released = Keys(), requested = Keys(), flippedNow = Keys();
    readonly Queue<(Key Key, bool Down)> pendingKeys = new(16);
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    // Room made with the input: a bot or the touch pedals setting their first axis in the race makes no garbage.
    readonly Dictionary<string, float> virtualAxes = new(8, StringComparer.Ordinal);
    readonly Dictionary<string, float> tiltAxes = new(StringComparer.Ordinal);
    readonly HashSet<string> buttonsHeld = new(StringComparer.Ordinal);
    long startedFrame = -1;

    static HashSet<Key> Keys() => new(KeysAtOnce, EqualityComparer<Key>.Default);

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/>, so no later reader sees it (one back-key
    /// press closes one screen); true when there was one.
    /// </summary>
    public bool ConsumeKeyDown(Key key) => pressed.Remove(key);
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>Any key went down this frame.</summary>
    public bool AnyKeyDown => pressed.Count > 0;

    /// <summary>The back key (Escape) was pressed this frame.</summary>
    public bool BackPressed => pressed.Contains(Key.Escape);

    /// <summary>
    /// A named axis −1 … 1: a key or stick in use wins; otherwise the on-screen or scripted
    /// (virtual) value when one is set; otherwise the tilt value when one is set, else the resting
    /// hardware value. So a desktop player can take over from the on-screen controls at any
    /// moment, they keep their value once the keys are let go, and the tilt never overrules a key,
    /// a stick, an on-screen control or a script.
    /// </summary>
    public float GetAxis(string name)
    {
        if (Withheld) return 0f;
        float hardware = GetHardwareAxis(name);
        if (hardware != 0f) return hardware;
        if (virtualAxes.TryGetValue(name, out var v)) return v;
        return tiltAxes.TryGetValue(name, out var t) ? t : 0f;
    }

    /// <summary>
    /// The keyboard or gamepad part of an axis alone: its keys when one is held (see
    /// <see cref="KeysOf"/>), else the analog value the host reports.
    /// </summary>
    public float GetHardwareAxis(string name)
    {
        if (Withheld) return 0f;
        float keys = KeyAxisValue(name);
        if (keys != 0f) return keys;
        return axes.TryGetValue(name, out var a) ? a : 0f;
    }

    /// <summary>Analog hardware axis value from the host (a stick, a trigger); a held key of the axis overrules it.</summary>
    public void SetAxis(string name, float value) => axes[name] = ClampAxis(value);

    /// <summary>On-screen control value, used while the hardware axis rests at 0.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = ClampAxis(value);
    public void ClearVirtualAxis(string name) => virtualAxes.Remove(name);

    /// <summary>Whether an on-screen control has set a value for this axis.</summary>
    public bool HasVirtualAxis(string name) => virtualAxes.ContainsKey(name);

    /// <summary>A value that follows the tilt, the weakest say in the axis (see <see cref="GetAxis"/>).</summary>
    public void SetTiltAxis(string name, float value) => tiltAxes[name] = ClampAxis(value);
    public void ClearTiltAxis(string name) => tiltAxes.Remove(name);

    /// <summary>Named buttons set by on-screen controls or the host; the change is seen at once.</summary>
    public bool GetButton(string name) => !Withheld && buttonsHeld.Contains(name);
    public void SetButton(string name, bool down) { if (down) buttonsHeld.Add(name); else buttonsHeld.Remove(name); }

    /// <summary>Device tilt stand-in: x −1 … 1 left to right.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>
    /// The player is working the tilt now. A real sensor always is; a stand-in (a mouse, a stick)
    /// only while it is held or moved, so a mouse resting anywhere in the window tilts nothing.
    /// </summary>
    public bool TiltInUse { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadPresent { get; set; }

    /// <summary>Window size in pixels; the host keeps it current (the widget layer reads it).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Host or script: the key is down from the next frame on (until <see cref="KeyUp"/>).</summary>
    public void KeyDown(Key key)
    {
        if (requested.Add(key)) pendingKeys.Enqueue((key, true));
    }

    public void KeyUp(Key key)
    {
        if (requested.Remove(key)) pendingKeys.Enqueue((key, false));
    }

    /// <summary>Host: the key's state as the device reports it now.</summary>
    public void SetKey(Key key, bool down) { if (down) KeyDown(key); else KeyUp(key); }

    /// <summary>
    /// Host: the key went down <paramref name="presses"/> times since the last frame (a device's
    /// queue of presses) and is or is not held now. Each press is seen on a frame of its own, so a
    /// tap that went down and up between two frames still arrives.
    /// </summary>
    public void KeyPresses(Key key, int presses, bool heldNow)
    {
        if (presses <= 0)
        {
            SetKey(key, heldNow);
            return;
        }
        KeyUp(key);
        for (int p = 0; p < presses; p++)
        {
            KeyDown(key);
            if (p < presses - 1 || !heldNow) KeyUp(key);
        }
    }

    /// <summary>Script: a key tap, pressed on the next frame and released on the one after.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    static float ClampAxis(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Start of a frame: takes the queued key and pointer changes.</summary>
    protected internal override void BeforeFrame() => EnsureFrameStarted();

    /// <summary>Runs the frame-start work once per frame, whichever system asks first.</summary>
    internal void EnsureFrameStarted()
    {
        long frame = Engine?.Time.FrameCount ?? startedFrame + 1;
        if (frame == startedFrame) return;
        startedFrame = frame;
        AdvanceKeys();
        AdvanceKeyAxes();
        AdvancePointers();
        if (mouse.Pressed) { held.Add(Key.Mouse0); pressed.Add(Key.Mouse0); }
        else if (mouse.Released) { held.Remove(Key.Mouse0); released.Add(Key.Mouse0); }
        if (Withheld) Withhold();
        else { WithheldPress = null; WithheldBack = false; }
    }

    void AdvanceKeys()
    {
        pressed.Clear();
        released.Clear();
        flippedNow.Clear();
        while (pendingKeys.Count > 0)
        {
            var (key, down) = pendingKeys.Peek();
            if (down == held.Contains(key)) { pendingKeys.Dequeue(); continue; }
            // A second change of the same key waits for the next frame, so taps are never lost.
            if (!flippedNow.Add(key)) break;
            pendingKeys.Dequeue();
            if (down) { held.Add(key); pressed.Add(key); }
            else { held.Remove(key); released.Add(key); }
        }
    }
}
