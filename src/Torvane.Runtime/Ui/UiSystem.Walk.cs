/*
 * Walks the canvas trees for layout, hit testing or drawing, sharing one set of placement code so
 * that the three agree on where things are. The callers set walkMode, plus hitPoint or painter,
 * and then run WalkCanvases, which hands each root canvas to Visit in draw order. Visit does the
 * mode's work for one object, then places its children by list, group or anchors and recurses. The
 * current scale and alpha are fields that change on the way down, so one walk must not start
 * inside another.
 */
using System.Numerics;

namespace Torvane.Runtime;

public sealed partial class UiSystem
{
    enum WalkMode { Layout, Hit, Draw }

    WalkMode walkMode;
    Vector2 hitPoint;
    /// <summary>
    /// Overwritten by each later hit, so after the walk it holds the last visited object that
    /// blocks hitPoint, which is the one on top.
    /// </summary>
    GameObject? hitResult;
    /// <summary>
    /// Set only for the length of the draw walk and null otherwise, so use it only under
    /// WalkMode.Draw.
    /// </summary>
    IUiPainter? painter;
    float scale = 1f;
    // Opacity of the canvases being walked, multiplied down the tree (drawing only).
    float alpha = 1f;

    /// <summary>Pixels per reference unit of the canvas being walked.</summary>
    internal float CurrentScale => scale;

    void WalkCanvases()
    {
        OrderCanvases();
        var screen = new Rect(0, 0, ScreenSize.X, ScreenSize.Y);
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            scale = canvas.ScaleFor(ScreenSize.X, ScreenSize.Y);
            alpha = Opacity(canvas);
            // Only drawing skips a fully transparent canvas; it is still laid out and can still be
            // hit.
            if (alpha <= 0f && walkMode == WalkMode.Draw) continue;
            var parts = Parts.Of(canvas.GameObject);
            if (parts.Rect is { } r) { r.ScreenRect = screen; r.Size = screen.Size / scale; }
            Visit(canvas.GameObject, parts, screen, screen);
        }
    }

    /// <summary>
    /// The widget components of one object the walk reads, found in one pass over its components:
    /// each the first of its kind not destroyed, as <see cref="GameObject.GetComponent{T}"/> finds it.
    /// </summary>
    readonly struct Parts
    {
        public readonly UiRect? Rect;
        public readonly Canvas? Canvas;
        public readonly Slider? Slider;
        public readonly Button? Button;
        public readonly ScrollList? List;
        public readonly LayoutGroup? Group;

        Parts(UiRect? rect, Canvas? canvas, Slider? slider, Button? button, ScrollList? list, LayoutGroup? group)
        {
            Rect = rect; Canvas = canvas; Slider = slider; Button = button; List = list; Group = group;
        }

        /// <summary>
        /// Disabled components are returned too, so callers test Enabled themselves. A disabled
        /// first list therefore hides an enabled second one on the same object.
        /// </summary>
        public static Parts Of(GameObject go)
        {
            UiRect? rect = null; Canvas? canvas = null; Slider? slider = null;
            Button? button = null; ScrollList? list = null; LayoutGroup? group = null;
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case UiRect x: rect ??= x; break;
                    case Canvas x: canvas ??= x; break;
                    case Slider x: slider ??= x; break;
                    case Button x: button ??= x; break;
                    case ScrollList x: list ??= x; break;
                    case LayoutGroup x: group ??= x; break;
                }
            }
            return new Parts(rect, canvas, slider, button, list, group);
        }
    }

    void Visit(GameObject go, in Parts parts, Rect rect, Rect clip)
    {
        // Runs before the children's rectangles are computed, so that what it changes on them
        // counts in this same walk.
        if (parts.Slider is { Enabled: true } slider) slider.PlaceParts();
        if (walkMode == WalkMode.Hit)
        {
            if (BlocksPointer(go) && rect.Contains(hitPoint) && clip.Contains(hitPoint)) hitResult = go;
        }
        else if (walkMode == WalkMode.Draw)
        {
            // Replaces only the local rectangle: the children are placed inside the smaller one
            // and sink along, while the stored ScreenRect keeps its full size because Store
            // ignores drawing. A 200 by 50 button is inflated by -1.5.
            if (parts.Button is { Enabled: true } b && b.IsPressed && b.Interactable)
                rect = rect.Inflate(-MathF.Min(rect.Width, rect.Height) * 0.03f); // a pressed button sinks a little
            DrawWidgets(go, rect, clip);
        }

        int count = go.Transform.ChildCount;
        if (count == 0) return;
        var list = parts.List;
        // An enabled list wins over an enabled group on the same object; with neither, children
        // sit by their own anchors.
        if (list is { Enabled: true }) VisitList(go, list, rect, clip);
        else if (parts.Group is { Enabled: true } group) VisitGroup(go, group, rect, clip);
        else
        {
            for (int i = 0; i < count; i++)
            {
                var child = go.Transform.GetChild(i).GameObject;
                if (!child.ActiveInHierarchy) continue;
                // Put back after the child, so a nested canvas affects only its own subtree. With
                // 0.5 outside and 0.5 on the inner canvas, the subtree is walked at 0.25 and the
                // next sibling at 0.5 again.
                float outer = scale, outerAlpha = alpha;
                var childParts = Parts.Of(child);
                if (childParts.Canvas is { Enabled: true } inner)
                {
                    scale = inner.ScaleFor(ScreenSize.X, ScreenSize.Y);
                    alpha *= Opacity(inner);
                }
                // A child without a UiRect passes its parent's rectangle on unchanged.
                var r = rect;
                if (childParts.Rect is { } cr)
                {
                    r = cr.Compute(rect, scale);
                    Store(cr, r);
                }
                Visit(child, childParts, r, clip);
                scale = outer;
                alpha = outerAlpha;
            }
        }
    }

    void VisitList(GameObject go, ScrollList list, Rect rect, Rect clip)
    {
        // Items are cut to the list and to whatever already clips the list, for hits as well as
        // drawing.
        var inner = clip.Intersect(rect);
        if (walkMode == WalkMode.Draw) painter!.PushClip(inner.ToWindow(ScreenSize.Y));
        float pad = list.Padding * scale, gap = list.Spacing * scale;
        // Y points up, so items are stacked downwards from the top edge and a positive offset
        // moves them up. At scale 2 with padding 10, spacing 5, height 60, YMax 700 and no offset,
        // the first item spans 560 to 680 and the second 430 to 550.
        float top = rect.YMax - pad + list.ScrollOffset * scale;
        float content = pad;
        int shown = 0;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childParts = Parts.Of(child);
            var cr = childParts.Rect;
            // An item without a UiRect is 60 units high; a negative height counts as zero, so it
            // cannot push later items upwards.
            float h = MathF.Max(0f, cr?.SizeDelta.Y ?? 60f) * scale;
            if (shown++ > 0) { top -= gap; content += list.Spacing; }
            var r = new Rect(rect.X + pad, top - h, MathF.Max(0f, rect.Width - 2 * pad), h);
            top -= h;
            content += h / scale;
            if (cr is not null) Store(cr, r);
            // Items wholly outside the view cost nothing but their rectangle.
            if (walkMode == WalkMode.Layout || (r.YMax >= inner.Y && r.Y <= inner.YMax)) Visit(child, childParts, r, inner);
        }
        // The items above were placed with the scroll offset as it stood before Reclamp.
        if (walkMode == WalkMode.Layout)
        {
            list.ContentHeight = content + list.Padding;
            list.ViewHeight = rect.Height / scale;
            list.Reclamp();
        }
        if (walkMode == WalkMode.Draw) painter!.PopClip();
    }

    void VisitGroup(GameObject go, LayoutGroup group, Rect rect, Rect clip)
    {
        // Place carries the cursor from one child to the next. Inactive children and those with
        // IgnoreLayout use up neither an index nor any of the cursor.
        float cursor = 0f;
        int shown = 0;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childParts = Parts.Of(child);
            var cr = childParts.Rect;
            // A child that keeps out of the layout sits by its own anchors in the group's rectangle.
            var r = cr is { IgnoreLayout: true } ? cr.Compute(rect, scale)
                : group.Place(rect, scale, shown++, cr?.SizeDelta ?? new Vector2(100, 60), ref cursor);
            if (cr is not null) Store(cr, r);
            Visit(child, childParts, r, clip);
        }
    }

    /// <summary>
    /// A NaN or infinite alpha counts as opaque; 1.5 becomes 1 and -0.2 becomes 0.
    /// </summary>
    static float Opacity(Canvas c) => float.IsFinite(c.Alpha) ? MathX.Clamp01(c.Alpha) : 1f;

    /// <summary>
    /// Needs scale to be that of the child's own canvas when called: 300 pixels at scale 1.5 are
    /// stored as a Size of 200.
    /// </summary>
    void Store(UiRect cr, Rect r)
    {
        if (walkMode != WalkMode.Layout) return;
        cr.ScreenRect = r;
        cr.Size = r.Size / scale;
    }

    /// <summary>
    /// Looks at this object alone. One without such an image or text is not hit itself, but its
    /// children still can be.
    /// </summary>
    static bool BlocksPointer(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Image { Enabled: true, RaycastTarget: true }) return true;
            if (c is Text { Enabled: true, RaycastTarget: true }) return true;
        }
        return false;
    }
}
