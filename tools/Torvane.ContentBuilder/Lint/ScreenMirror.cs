using System.Reflection;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// A screen's widgets copied into the lint's scene with only what lays them out and takes the
/// pointer (rectangles, canvases, layout groups, scroll lists, and an image where the screen
/// stops pointers), so the runtime's widget system lays the screen out and hit-tests it while
/// none of the game's own code runs. Each copy remembers the object it copies.
/// </summary>
public sealed class ScreenMirror : IDisposable
{
    static readonly Type[] Copied = [typeof(UiRect), typeof(Canvas), typeof(LayoutGroup), typeof(ScrollList)];
    static readonly Dictionary<Type, PropertyInfo[]> Settings = new();

    readonly Engine engine;
    readonly GameObject root;
    readonly Dictionary<GameObject, GameObject> sourceOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameObject, GameObject> mirrorOf = new(ReferenceEqualityComparer.Instance);

    public ScreenMirror(Engine engine, GameObject tree)
    {
        this.engine = engine;
        var holdsCanvas = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        Mark(tree, holdsCanvas);
        root = Copy(tree, null, holdsCanvas, insideCanvas: false);
    }

    /// <summary>The objects that take presses (an enabled button or trigger, a usable slider), in hierarchy order.</summary>
    public List<GameObject> Pressables { get; } = new();

    readonly HashSet<GameObject> pressable = new(ReferenceEqualityComparer.Instance);

    public bool IsPressable(GameObject mirror) => pressable.Contains(mirror);

    public GameObject SourceOf(GameObject mirror) => sourceOf[mirror];

    public GameObject MirrorOf(GameObject source) => mirrorOf[source];

    public bool Has(GameObject source) => mirrorOf.ContainsKey(source);

    public IEnumerable<GameObject> Sources => mirrorOf.Keys;

    public static bool TakesPresses(GameObject go) =>
        go.GetComponent<Button>() is { Enabled: true } || go.GetComponent<Slider>() is { Enabled: true, Interactable: true } ||
        go.GetComponent<EventTrigger>() is { Enabled: true };

    // The objects on the way to a canvas, and everything under one.
    static bool Mark(GameObject go, HashSet<GameObject> holdsCanvas)
    {
        bool any = go.GetComponent<Canvas>() is not null;
        for (int i = 0; i < go.Transform.ChildCount; i++) any |= Mark(go.Transform.GetChild(i).GameObject, holdsCanvas);
        if (any) holdsCanvas.Add(go);
        return any;
    }

    GameObject Copy(GameObject source, GameObject? parent, HashSet<GameObject> holdsCanvas, bool insideCanvas)
    {
        var mirror = engine.Create(source.Name, parent?.Transform);
        mirror.Transform.LocalScale = source.Transform.LocalScale;
        sourceOf[mirror] = source;
        mirrorOf[source] = mirror;
        insideCanvas |= source.GetComponent<Canvas>() is not null;
        if (insideCanvas)
        {
            foreach (var type in Copied)
                if (source.GetComponent(type) is { } c) CopySettings(c, mirror.AddComponent((Component)Activator.CreateInstance(type)!));
            if (StopsPointers(source)) mirror.AddComponent<Image>();
            if (TakesPresses(source))
            {
                Pressables.Add(mirror);
                pressable.Add(mirror);
            }
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (insideCanvas || holdsCanvas.Contains(child)) Copy(child, mirror, holdsCanvas, insideCanvas);
        }
        mirror.SetActive(source.ActiveSelf);
        return mirror;
    }

    static bool StopsPointers(GameObject go) =>
        go.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } || go.GetComponent<Text>() is { Enabled: true, RaycastTarget: true };

    static void CopySettings(Component from, Component to)
    {
        if (!Settings.TryGetValue(from.GetType(), out var props))
        {
            props = Array.FindAll(from.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance),
                p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 &&
                     (p.PropertyType.IsValueType || p.PropertyType == typeof(string)) && p.Name is not ("OffsetMin" or "OffsetMax"));
            Settings[from.GetType()] = props;
        }
        foreach (var p in props)
        {
            // A setting the widget refuses is left at its default: the layout is still worth checking.
            try { p.SetValue(to, p.GetValue(from)); }
            catch (TargetInvocationException) { }
        }
    }

    public void Dispose()
    {
        // Off at once, so its canvases leave the widget system before the next screen is laid out.
        root.SetActive(false);
        engine.Destroy(root);
    }
}
