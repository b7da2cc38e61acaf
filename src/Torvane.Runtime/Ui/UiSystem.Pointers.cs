/*
 * Turns the frame's pointers into hovers, presses, drags, scrolls and clicks on widgets.
 * DispatchPointers hit-tests each pointer, then runs Hover, Press or Drag, and Release on its
 * UiPointer record, which carries state from frame to frame. A press may hold both a control and
 * the list around it until movement reaches DragThreshold and the list wins. GlideLists later
 * carries flicked lists on. Buttons keep counts because several pointers can be on one at once, so
 * each raised count needs its matching drop.
 */
using System.Numerics;

namespace Torvane.Runtime;

public sealed partial class UiSystem
{
    /// <summary>What one pointer is doing to the widgets.</summary>
    sealed class UiPointer(int id)
    {
        public readonly int Id = id;
        public bool Seen, OverUi;
        public Button? HoverButton, PressButton;
        public EventTrigger? HoverTrigger, PressTrigger;
        public Slider? DragSlider;
        public ScrollList? List;
        public Vector2 PressPosition;
        public bool Scrolling, ClickEligible;
        /// <summary>
        /// Smoothed drag speed in reference units per second, handed to the list on release.
        /// </summary>
        public float ScrollVelocity;
    }

    readonly List<UiPointer> uiPointers = new(11);
    readonly List<ScrollList> gliding = new(4);

    /// <summary>Whether the pointer with this id is over a widget this frame (so the game can ignore it).</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        for (int i = 0; i < uiPointers.Count; i++)
            if (uiPointers[i].Id == pointerId) return uiPointers[i].OverUi;
        return false;
    }

    /// <summary>Whether any pointer is over a widget this frame.</summary>
    public bool AnyPointerOverUi
    {
        get
        {
            for (int i = 0; i < uiPointers.Count; i++) if (uiPointers[i].OverUi) return true;
            return false;
        }
    }

    void DispatchPointers()
    {
        for (int i = 0; i < uiPointers.Count; i++) uiPointers[i].Seen = false;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var rec = Record(p.Id);
            rec.Seen = true;
            var hit = HitTest(p.Position);
            rec.OverUi = hit is not null;
            // A touch hovers only while down or on the frame it lifts; the mouse hovers
            // regardless.
            bool hovers = p.Id == InputState.MouseId || p.Down || p.Released;
            Hover(rec, hovers ? hit : null);
            if (p.Pressed) Press(rec, hit, p.Position);
            else if (p.Down) Drag(rec, p.Position, p.Delta);
            // Tested apart from Pressed, so a pointer reporting both in one frame can still click.
            // A touch's hover is dropped only after this.
            if (p.Released) Release(rec, hit);
            if (p.Id != InputState.MouseId && !p.Down) Hover(rec, null);
            if (p.Id == InputState.MouseId && input.MouseWheel != 0f && Nearest<ScrollList>(hit) is { } list)
                list.ScrollBy(-input.MouseWheel * list.WheelStep);
        }
        // Records whose pointer is gone end with a null hit, so release and exit are raised but no
        // click. Walking backward keeps RemoveAt from skipping entries.
        for (int i = uiPointers.Count - 1; i >= 0; i--)
        {
            var rec = uiPointers[i];
            if (rec.Seen) continue;
            Release(rec, null);
            Hover(rec, null);
            uiPointers.RemoveAt(i);
        }
    }

    UiPointer Record(int id)
    {
        for (int i = 0; i < uiPointers.Count; i++) if (uiPointers[i].Id == id) return uiPointers[i];
        var rec = new UiPointer(id);
        uiPointers.Add(rec);
        return rec;
    }

    void Hover(UiPointer rec, GameObject? hit)
    {
        var button = Nearest<Button>(hit);
        if (button != rec.HoverButton)
        {
            if (rec.HoverButton is { } old) old.HoverCount = Math.Max(0, old.HoverCount - 1);
            rec.HoverButton = button;
            if (button is not null) button.HoverCount++;
        }
        var trigger = Nearest<EventTrigger>(hit);
        // Hover runs every frame, so a trigger whose button turns unusable under a resting mouse
        // gets its PointerExit here.
        if (trigger is not null && !Usable(trigger.GameObject)) trigger = null;
        if (trigger != rec.HoverTrigger)
        {
            var old = rec.HoverTrigger;
            rec.HoverTrigger = trigger;
            old?.Raise(PointerEventType.PointerExit);
            trigger?.Raise(PointerEventType.PointerEnter);
        }
    }

    void Press(UiPointer rec, GameObject? hit, Vector2 at)
    {
        // Ends a press still held, without a click. It must come first, because Release clears
        // ClickEligible, which is set below.
        Release(rec, null);
        rec.PressPosition = at;
        rec.ClickEligible = true;
        rec.Scrolling = false;
        rec.ScrollVelocity = 0f;
        var target = PressTarget(hit);
        if (target is not null)
        {
            if (target.GetComponent<Button>() is { Enabled: true, Interactable: true } b)
            {
                rec.PressButton = b;
                b.PressCount++;
                b.RaisePress();
            }
            if (target.GetComponent<EventTrigger>() is { Enabled: true } t && Usable(target))
            {
                rec.PressTrigger = t;
                t.Raise(PointerEventType.PointerDown);
            }
            if (target.GetComponent<Slider>() is { Enabled: true, Interactable: true } s)
            {
                rec.DragSlider = s;
                s.SetFromPointer(at);
            }
        }
        // A slider keeps the drag to itself. With a button or trigger the list is noted as well,
        // and Drag decides later whether it takes over.
        if (rec.DragSlider is null && Nearest<ScrollList>(hit) is { } list)
        {
            rec.List = list;
            list.Velocity = 0f; // a touch catches a gliding list
        }
    }

    void Drag(UiPointer rec, Vector2 at, Vector2 delta)
    {
        if (rec.DragSlider is { } s)
        {
            if (s.IsActiveAndEnabled) s.SetFromPointer(at);
            return;
        }
        if (rec.List is not { } list || !list.IsActiveAndEnabled) return;
        if (!rec.Scrolling)
        {
            if (MathF.Abs(at.Y - rec.PressPosition.Y) < DragThreshold) return;
            // The press became a scroll: the control under it lets go without a click.
            rec.Scrolling = true;
            rec.ClickEligible = false;
            // The whole way since the press is used, so the list catches up with the finger: moves
            // of 4 px and then 8 px at a threshold of 10 scroll by 12 px, not 8.
            delta = new Vector2(0, at.Y - rec.PressPosition.Y);
            if (rec.PressButton is { } b)
            {
                rec.PressButton = null;
                b.PressCount = Math.Max(0, b.PressCount - 1);
                b.RaiseRelease();
            }
        }
        float units = delta.Y / ScaleOf(list);
        list.ScrollBy(units);
        float dt = Engine.Time.UnscaledDeltaTime;
        // Half old and half new each frame, so a finger that rests before lifting loses its flick:
        // 600 falls to 18.75 after five still frames.
        if (dt > 0f) rec.ScrollVelocity = rec.ScrollVelocity * 0.5f + units / dt * 0.5f;
    }

    void Release(UiPointer rec, GameObject? hit)
    {
        if (rec.PressButton is { } b)
        {
            // Cleared before the handlers run, so a handler that leads to ForgetPointers cannot
            // lower PressCount twice.
            rec.PressButton = null;
            b.PressCount = Math.Max(0, b.PressCount - 1);
            b.RaiseRelease();
            // The pointer must lift over the button or one of its descendants, and the press must
            // not have become a scroll. Interactable is read after RaiseRelease, so a handler that
            // turns the button off there stops the click.
            if (rec.ClickEligible && b.Interactable && b.IsActiveAndEnabled && IsSelfOrAncestor(b.GameObject, hit)) b.RaiseClick();
        }
        if (rec.PressTrigger is { } t)
        {
            rec.PressTrigger = null;
            t.Raise(PointerEventType.PointerUp);
            if (rec.ClickEligible && t.IsActiveAndEnabled && IsSelfOrAncestor(t.GameObject, hit)) t.Raise(PointerEventType.PointerClick);
        }
        if (rec.List is { } list && rec.Scrolling && list.Inertia && MathF.Abs(rec.ScrollVelocity) > 1f)
        {
            list.Velocity = rec.ScrollVelocity;
            // One entry per list; a second would move it twice a frame.
            if (!gliding.Contains(list)) gliding.Add(list);
        }
        rec.DragSlider = null;
        rec.List = null;
        rec.Scrolling = false;
        rec.ClickEligible = false;
    }

    /// <summary>
    /// Lets go of everything silently: the counts are put right, but no release, exit or click
    /// reaches the objects of a scene being unloaded.
    /// </summary>
    void ForgetPointers()
    {
        for (int i = 0; i < uiPointers.Count; i++)
        {
            var rec = uiPointers[i];
            if (rec.PressButton is { } b) b.PressCount = Math.Max(0, b.PressCount - 1);
            if (rec.HoverButton is { } h) h.HoverCount = Math.Max(0, h.HoverCount - 1);
            rec.PressButton = null; rec.HoverButton = null; rec.PressTrigger = null; rec.HoverTrigger = null;
            rec.DragSlider = null; rec.List = null;
        }
        gliding.Clear();
    }

    void GlideLists(float dt)
    {
        for (int i = gliding.Count - 1; i >= 0; i--)
        {
            var list = gliding[i];
            if (list.IsDestroyed || !list.IsActiveAndEnabled || MathF.Abs(list.Velocity) < 5f)
            {
                list.Velocity = 0f;
                gliding.RemoveAt(i);
                continue;
            }
            list.ScrollBy(list.Velocity * dt);
            // The decay follows time, not frame rate: about 1.8% of the speed is left after a
            // second, so 1000 units per second takes some 1.3 s to fall to the limit of 5.
            list.Velocity *= MathF.Exp(-4f * dt);
            if (list.ScrollOffset <= 0f || list.ScrollOffset >= list.MaxOffset) list.Velocity = 0f;
        }
    }

    float ScaleOf(Component c)
    {
        var canvas = c.GetComponentInParent<Canvas>();
        return canvas is null ? 1f : canvas.ScaleFor(ScreenSize.X, ScreenSize.Y);
    }

    // The object that takes a press: the nearest one up the chain with a button, slider or trigger.
    static GameObject? PressTarget(GameObject? hit)
    {
        // A button or slider that is enabled but not interactable is still returned, so a greyed
        // control absorbs the press instead of passing it further up.
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Button>() is { Enabled: true } || go.GetComponent<Slider>() is { Enabled: true } ||
                go.GetComponent<EventTrigger>() is { Enabled: true }) return go;
        }
        return null;
    }

    static T? Nearest<T>(GameObject? hit) where T : Component
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { Enabled: true } c) return c;
        return null;
    }

    // An unusable button silences the pointer entries on its own object too: a greyed control does nothing.
    static bool Usable(GameObject go) => go.GetComponent<Button>() is not { Enabled: true, Interactable: false };

    /// <summary>
    /// An object counts as its own ancestor. A null object gives false, which is how Release with a
    /// null hit avoids a click.
    /// </summary>
    static bool IsSelfOrAncestor(GameObject ancestor, GameObject? of)
    {
        for (var t = of?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }
}
