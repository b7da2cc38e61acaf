using System.Globalization;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// Every screen fits the smallest and the largest window the game is played in: laid out by the
/// runtime's widget system, nothing pressable reaches outside the window and no two pressable
/// things shown together overlap. A screen is shown as it opens, and then with each of its panels
/// switched on in turn (with the panels it sits in, never with its switched-off siblings).
/// Something pressable that a panel's shade covers is not pressable then, and is left out.
/// </summary>
public sealed class ScreenFit : ILintCheck
{
    /// <summary>The window sizes every screen must fit.</summary>
    public static readonly Vector2[] Windows = [new(640, 360), new(1920, 1080)];

    // Pixels of overlap or overhang let pass, for rounding.
    const float Slack = 0.5f;

    public void Run(LintRun run)
    {
        var ui = run.Engine.Get<UiSystem>();
        foreach (var (name, tree) in run.Trees)
        {
            if (tree.GetComponentInChildren<Canvas>(includeInactive: true) is null) continue;
            try { Screen(run, ui, name, tree); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                run.AtTemplate(name, [], $"\"{name}\" could not be laid out: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    static void Screen(LintRun run, UiSystem ui, string name, GameObject tree)
    {
        using var mirror = new ScreenMirror(run.Engine, tree);
        if (mirror.Pressables.Count == 0) return;
        run.Screens.Add(name);
        var told = new HashSet<string>(StringComparer.Ordinal);
        var states = States(mirror, tree).ToList();
        // Every switched object starts off; each state switches on its own.
        foreach (var (panel, _) in states) panel?.SetActive(false);
        foreach (var (panel, on) in states)
        {
            foreach (var go in on) go.SetActive(true);
            foreach (var window in Windows) Check(run, ui, mirror, window, panel, told);
            for (int i = on.Count - 1; i >= 0; i--) on[i].SetActive(false);
        }
    }

    /// <summary>
    /// The screen with only what always shows (no panel), then with each object the game switches
    /// on in turn: it, the objects it sits in, and what always shows; every other switched one off.
    /// </summary>
    static IEnumerable<(GameObject? Panel, List<GameObject> Switched)> States(ScreenMirror mirror, GameObject tree)
    {
        var switched = new List<GameObject>();
        foreach (var source in SwitchedObjects.Of(tree))
            if (mirror.Has(source)) switched.Add(mirror.MirrorOf(source));
        var set = new HashSet<GameObject>(switched, ReferenceEqualityComparer.Instance);
        var ordered = new List<GameObject>();
        foreach (var go in Placement.Objects(RootOf(mirror))) if (set.Contains(go)) ordered.Add(go);
        yield return (null, []);
        foreach (var panel in ordered)
        {
            var on = new List<GameObject>();
            for (var t = panel.Transform; t is not null; t = t.Parent)
                if (set.Contains(t.GameObject)) on.Insert(0, t.GameObject);
            yield return (panel, on);
        }
    }

    static GameObject RootOf(ScreenMirror mirror)
    {
        var t = mirror.Pressables[0].Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject;
    }

    static void Check(LintRun run, UiSystem ui, ScreenMirror mirror, Vector2 window, GameObject? panel, HashSet<string> told)
    {
        ui.Layout(window);
        var screen = new Rect(0, 0, window.X, window.Y);
        string size = $"{window.X:0}x{window.Y:0}";
        string when = panel is null ? "as the screen opens" : $"with \"{LintRun.Label(mirror.SourceOf(panel))}\" shown";
        var shown = new List<(GameObject Go, Rect Rect)>();
        foreach (var p in mirror.Pressables)
        {
            if (!p.ActiveInHierarchy) continue;
            var rect = Clipped(p);
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            // Wholly outside, nothing can press it; else it is tried where the window shows it.
            var inside = Cut(rect, screen);
            bool gone = inside.Width <= 0f || inside.Height <= 0f;
            // Under a shade or a card, or with nothing of its own to press, it takes no press now.
            if (!gone && !Reachable(ui, mirror, p, inside)) continue;
            var source = mirror.SourceOf(p);
            float over = Overhang(rect, screen);
            if (over > Slack && told.Add($"out {LintRun.Label(source)}"))
                run.AtObject(source, $"at {size} \"{LintRun.Label(source)}\" reaches {Px(over)} px outside the window ({when})");
            if (!gone) shown.Add((p, rect));
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, ra) = shown[i];
                var (b, rb) = shown[j];
                if (IsWithin(a, b) || IsWithin(b, a)) continue;
                var both = ra.Intersect(rb);
                if (both.Width <= Slack || both.Height <= Slack) continue;
                var sa = mirror.SourceOf(a);
                var sb = mirror.SourceOf(b);
                // Told once, at the first window it shows in: the two windows are one shape.
                if (!told.Add($"overlap {LintRun.Label(sa)} {LintRun.Label(sb)}")) continue;
                run.AtObject(sa, $"at {size} \"{LintRun.Label(sa)}\" overlaps \"{LintRun.Label(sb)}\" by {Px(both.Width)}x{Px(both.Height)} px ({when})");
            }
    }

    // Its rectangle, cut by the scroll lists it sits in, as the widget system hit-tests it.
    static Rect Clipped(GameObject go)
    {
        Rect? rect = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiRect>() is not { } r) continue;
            rect ??= r.ScreenRect;
            if (t != go.Transform && t.GameObject.GetComponent<ScrollList>() is { Enabled: true })
                rect = Cut(rect.Value, r.ScreenRect);
        }
        return rect ?? default;
    }

    static Rect Cut(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    static float Overhang(Rect r, Rect screen) =>
        MathF.Max(MathF.Max(screen.X - r.X, r.XMax - screen.XMax), MathF.Max(screen.Y - r.Y, r.YMax - screen.YMax));

    // Whether it takes presses now, as the widget system hit-tests: some press on it reaches it (or a
    // pressable inside it), or every press on it goes to other pressables drawn over it, which is an
    // overlap. A press that meets a shade or a card, or nothing, means it is covered or not shown.
    static bool Reachable(UiSystem ui, ScreenMirror mirror, GameObject p, Rect rect)
    {
        bool covered = true;
        foreach (float u in (ReadOnlySpan<float>)[0.5f, 1f / 6, 5f / 6])
            foreach (float v in (ReadOnlySpan<float>)[0.5f, 1f / 6, 5f / 6])
            {
                var target = PressTarget(mirror, ui.HitTest(new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * v)));
                if (target is not null && (target == p || IsWithin(target, p))) return true;
                if (target is null) covered = false;
            }
        return covered;
    }

    // The object a press there goes to, as the widget system picks it: the nearest pressable up the chain.
    static GameObject? PressTarget(ScreenMirror mirror, GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (mirror.IsPressable(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == outer) return true;
        return false;
    }

    static string Px(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
