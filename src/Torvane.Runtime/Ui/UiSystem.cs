using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// The engine's widget layer. At each frame start it lays the canvases out for the window, finds
/// the top-most widget under every pointer (later in the hierarchy is on top; canvases by sort
/// order) and hands presses, releases, clicks, drags, wheel turns, enters and exits to buttons,
/// sliders, scroll lists and event triggers. <see cref="Draw"/> paints every active canvas.
/// Objects inactive in the hierarchy are neither drawn nor hit.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    readonly List<Canvas> canvases = new(8);
    readonly List<Canvas> ordered = new(8);
    long canvasSerial;
    InputState input = null!;

    /// <summary>The look new widgets get from <see cref="UiBuild"/>.</summary>
    public UiTheme Theme { get; set; } = new();

    /// <summary>How far (pixels) a pointer must move before a press on a list becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The window size used by the latest layout pass.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    protected internal override void Attached()
    {
        input = Engine.TryGet<InputState>() ?? Engine.Add(new InputState());
        // Canvases made before the system arrived.
        foreach (var c in Engine.FindObjectsOfType<Canvas>())
            if (c.IsActiveAndEnabled) Register(c);
    }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.Serial = ++canvasSerial;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    protected internal override void BeforeFrame()
    {
        input.EnsureFrameStarted();
        Layout(input.ScreenSize);
        DispatchPointers();
    }

    protected internal override void AfterUpdate() => GlideLists(Engine.Time.UnscaledDeltaTime);

    protected internal override void SceneUnloading(Scene scene) => ForgetPointers();

    /// <summary>Lays every canvas out for a window of this size (screen rectangles of all widgets).</summary>
    public void Layout(Vector2 screenSize)
    {
        ScreenSize = Sanitize(screenSize);
        walkMode = WalkMode.Layout;
        WalkCanvases();
    }

    /// <summary>The top-most widget object that stops pointers at a screen position (y up), or null.</summary>
    public GameObject? HitTest(Vector2 screenPosition)
    {
        walkMode = WalkMode.Hit;
        hitPoint = screenPosition;
        hitResult = null;
        WalkCanvases();
        return hitResult;
    }

    /// <summary>Draws every active canvas, lowest sort order first, for a window of this size.</summary>
    public void Draw(IUiPainter painter, int screenWidth, int screenHeight)
    {
        ScreenSize = Sanitize(new Vector2(screenWidth, screenHeight));
        input.ScreenSize = ScreenSize;
        walkMode = WalkMode.Layout;
        WalkCanvases();
        this.painter = painter;
        walkMode = WalkMode.Draw;
        try { WalkCanvases(); }
        finally { this.painter = null; }
    }

    static Vector2 Sanitize(Vector2 s) =>
        new(float.IsFinite(s.X) && s.X >= 1 ? s.X : 1, float.IsFinite(s.Y) && s.Y >= 1 ? s.Y : 1);

    // Root canvases in draw order: sort order, then the order they were enabled in.
    void OrderCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            int at = ordered.Count;
            while (at > 0 && (ordered[at - 1].SortOrder > c.SortOrder ||
                              (ordered[at - 1].SortOrder == c.SortOrder && ordered[at - 1].Serial > c.Serial))) at--;
            ordered.Insert(at, c);
        }
    }

    // A canvas inside another is drawn as part of it.
    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }
}
