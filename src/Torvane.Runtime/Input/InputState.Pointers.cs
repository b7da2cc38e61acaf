using System.Numerics;

namespace Torvane.Runtime;

public sealed partial class InputState
{
    readonly PointerTrack mouse = new(MouseId);
    readonly List<PointerTrack> fingers = new(10);
    readonly List<PointerTrack> pointers = new(11);
    readonly List<PointerTrack> spareTracks = new(10);
    readonly List<Touch> touches = new(10);
    readonly List<int> seenIds = new(10);
    Vector2 lastMouseFeed = new(float.NaN);
    float pendingWheel;
    long pressSerial;

    /// <summary>Fingers on the screen this frame (with the mouse while its button is held, when <see cref="MouseAsTouch"/>).</summary>
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>The touch at an index of this frame's list (not a finger id); a default touch when out of range.</summary>
    public Touch GetTouch(int index) => index >= 0 && index < touches.Count ? touches[index] : default;

    /// <summary>The held mouse button counts as a finger, so a desktop drag acts like a swipe.</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Mouse wheel movement this frame; positive turns away from the player (scrolls up).</summary>
    public float MouseWheel { get; private set; }

    /// <summary>The mouse has reported a position (before that, <see cref="MousePosition"/> means nothing).</summary>
    public bool MouseSeen => mouse.Present;

    /// <summary>Mouse position this frame (bottom-left origin).</summary>
    public Vector2 MousePosition => mouse.Position;

    /// <summary>
    /// "The" pointer: the newest held finger or mouse, else the mouse. Setting it moves the
    /// mouse from the next frame on.
    /// </summary>
    public Vector2 PointerPosition
    {
        get => Primary.Position;
        set => mouse.Queue(null, value);
    }

    /// <summary>Some pointer is held this frame. Setting it holds or lets go of the mouse button from the next frame on.</summary>
    public bool PointerDown
    {
        get
        {
            for (int i = 0; i < pointers.Count; i++) if (pointers[i].Down) return true;
            return false;
        }
        set => mouse.Queue(value, null);
    }

    /// <summary>Some pointer went down this frame.</summary>
    public bool PointerPressed
    {
        get
        {
            for (int i = 0; i < pointers.Count; i++) if (pointers[i].Pressed) return true;
            return false;
        }
    }

    /// <summary>Some pointer was let go this frame.</summary>
    public bool PointerReleased
    {
        get
        {
            for (int i = 0; i < pointers.Count; i++) if (pointers[i].Released) return true;
            return false;
        }
    }

    PointerTrack Primary
    {
        get
        {
            PointerTrack? best = null;
            for (int i = 0; i < pointers.Count; i++)
            {
                var p = pointers[i];
                if ((p.Down || p.Released) && (best is null || p.PressSerial > best.PressSerial)) best = p;
            }
            return best ?? mouse;
        }
    }

    /// <summary>Every pointer known this frame: the mouse (once seen) and the fingers.</summary>
    internal IReadOnlyList<PointerTrack> Pointers => pointers;

    // ---- scripted pointers (tests, demos) ----

    /// <summary>Script: a finger touches down at a screen position on the next frame.</summary>
    public void PressPointer(Vector2 position, int id = 0) => Track(id).Queue(true, position);

    /// <summary>Script: the finger (or mouse) moves to a screen position.</summary>
    public void MovePointer(Vector2 position, int id = 0)
    {
        // Only the mouse hovers; a finger that is not on the screen has nowhere to move.
        if (id != MouseId && Find(id) is null) return;
        Track(id).Queue(null, position);
    }

    /// <summary>Script: the finger (or mouse) lifts.</summary>
    public void ReleasePointer(int id = 0) => Track(id).Queue(false, null);

    /// <summary>Script: a tap at a screen position, down on the next frame and up on the one after.</summary>
    public void TapAt(Vector2 position, int id = 0)
    {
        PressPointer(position, id);
        ReleasePointer(id);
    }

    /// <summary>Script or host: wheel movement, seen on the next frame.</summary>
    public void ScrollWheel(float amount) { if (float.IsFinite(amount)) pendingWheel += amount; }

    // ---- host feed (window coordinates: top-left origin, y down) ----

    /// <summary>Host: the mouse as the window reports it this frame.</summary>
    public void SetMouseFromWindow(Vector2 windowPosition, bool leftDown)
    {
        var pos = FromWindow(windowPosition);
        bool flip = leftDown != mouse.RequestedDown;
        if (!flip && pos == lastMouseFeed) return;
        lastMouseFeed = pos;
        mouse.Queue(flip ? leftDown : null, pos);
    }

    /// <summary>Host: the fingers on the screen now; any finger not listed has lifted.</summary>
    public void SetTouchesFromWindow(ReadOnlySpan<PointerSample> samples)
    {
        seenIds.Clear();
        foreach (var s in samples)
        {
            if (s.Id < 0) continue;
            seenIds.Add(s.Id);
            var t = Track(s.Id);
            t.Queue(t.RequestedDown ? null : true, FromWindow(s.WindowPosition));
        }
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].RequestedDown && !seenIds.Contains(fingers[i].Id)) fingers[i].Queue(false, null);
    }

    /// <summary>Window pixel (y down) to screen position (y up).</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X, ScreenSize.Y - window.Y);

    PointerTrack? Find(int id)
    {
        if (id == MouseId) return mouse;
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return fingers[i];
        return null;
    }

    PointerTrack Track(int id)
    {
        if (Find(id) is { } known) return known;
        PointerTrack t;
        if (spareTracks.Count > 0)
        {
            t = spareTracks[^1];
            spareTracks.RemoveAt(spareTracks.Count - 1);
            t.Reuse(id);
        }
        else t = new PointerTrack(id);
        fingers.Add(t);
        return t;
    }

    void AdvancePointers()
    {
        MouseWheel = pendingWheel;
        pendingWheel = 0f;
        mouse.Advance(true, ++pressSerial);
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            f.Advance(false, ++pressSerial);
            if (!f.Present && !f.HasPending)
            {
                fingers.RemoveAt(i);
                if (spareTracks.Count < 16) spareTracks.Add(f);
            }
        }
        pointers.Clear();
        if (mouse.Present) pointers.Add(mouse);
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Present) pointers.Add(fingers[i]);

        touches.Clear();
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p == mouse && !MouseAsTouch) continue;
            if (!p.Down && !p.Released) continue;
            var phase = p.Pressed ? TouchPhase.Began : p.Released ? TouchPhase.Ended
                : p.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(p.Id, phase, p.Position, p.Delta));
        }
    }
}
