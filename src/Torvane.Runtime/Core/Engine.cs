using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// One running game: its scenes, clock, services and frame loop. Every service belongs to the
/// engine instance, so two engines can run side by side in one process.
/// </summary>
public sealed class Engine
{
    readonly Dictionary<Type, object> services = new();
    readonly List<EngineSystem> systems = new();
    readonly List<GameObject> destroyQueue = new(32);
    readonly List<Component> destroyComponents = new(8);

    public Engine(Log? log = null)
    {
        Log = log ?? new Log();
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineRunner(this);
        Invoker = new Invoker(this);
        Scenes = new SceneManager(this);
        Add(ComponentRegistry.WithRuntimeTypes());
    }

    public Log Log { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineRunner Coroutines { get; }
    internal Invoker Invoker { get; }
    internal IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Copies of templates built ahead of need, when a caller started any.</summary>
    internal BuildAhead? BuiltAhead { get; set; }

    /// <summary>Profiling of component calls and wheels; null (off) unless a tool sets it.</summary>
    public CallTiming? Timing { get; set; }

    /// <summary>Raised at the very end of every frame, after destruction and scene changes.</summary>
    public event Action? FrameEnded;

    // ---- services ----

    /// <summary>Registers a service under its own type (and a system in the frame loop).</summary>
    public T Add<T>(T service) where T : class
    {
        // A second service of the same type replaces the first, so a system never steps twice.
        if (services.TryGetValue(typeof(T), out var previous) && previous is EngineSystem old && !ReferenceEquals(old, service))
            systems.Remove(old);
        services[typeof(T)] = service;
        if (service is EngineSystem sys && !systems.Contains(sys))
        {
            sys.Engine = this;
            systems.Add(sys);
            sys.Attached();
        }
        return service;
    }

    /// <summary>The service of type T; throws when the host did not provide it.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name} service.");

    public T? TryGet<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        foreach (var v in services.Values) if (v is T t) return t;
        return null;
    }

    // ---- objects ----

    /// <summary>Creates an active object at the root of the open scene (or under a parent).</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates an object outside any scene; it gets no calls until parented into one.</summary>
    public GameObject CreateDetached(string name) => new(this, name);

    /// <summary>Builds a copy of a template, named template name + "(Clone)", in the open scene.</summary>
    public GameObject Instantiate(ITemplate template) => Instantiate(template, Vector3.Zero, Quaternion.Identity, null, false);

    public GameObject Instantiate(ITemplate template, Transform parent) => Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, false);

    public GameObject Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, true);

    GameObject Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Transform? parent, bool posed)
    {
        var root = BuiltAhead is { } ahead && ahead.Take(template, out var built) ? built : template.Build(this);
        if (root is null)
        {
            // Keep the caller going with an empty object rather than a null.
            root = CreateDetached(template.Name);
        }
        root.Name = template.Name + "(Clone)";
        if (posed) { root.Transform.LocalPosition = position; root.Transform.LocalRotation = rotation; }
        root.Transform.SetParent(parent, false);
        if (posed && parent is not null) root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    /// <summary>Destroys an object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        destroyComponents.Add(c);
    }

    /// <summary>Keeps an object (its root) across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>First active object with this name in the open scenes.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.Open)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>First active object with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(false)) if (go.Tag == tag) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(false)) if (go.Tag == tag) list.Add(go);
        return list;
    }

    /// <summary>First component of type T on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Every object of the open scenes, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<GameObject>();
        foreach (var scene in Scenes.Open)
            for (int r = scene.Roots.Count - 1; r >= 0; r--)
            {
                stack.Push(scene.Roots[r]);
                while (stack.Count > 0)
                {
                    var go = stack.Pop();
                    if (!includeInactive && !go.ActiveInHierarchy) continue;
                    yield return go;
                    for (int i = go.Transform.ChildCount - 1; i >= 0; i--) stack.Push(go.Transform.GetChild(i).GameObject);
                }
            }
    }

    // ---- the frame ----

    /// <summary>
    /// One frame: first-frame calls, the physics steps game time demands, every-frame calls,
    /// timed routines and scheduled calls, late calls, then destruction and any scene change (a
    /// scene opened then has its first-frame calls before the frame ends).
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        Time.BeginFrame(realDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeFrame();
        Lifecycle.RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            Lifecycle.RunStarts();
        }

        Lifecycle.RunUpdates();
        Coroutines.Tick();
        Invoker.Tick();
        Lifecycle.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();

        EndFrame();
        Time.FrameCount++;
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// A frame for a host that draws after it: <see cref="Frame"/>, and when a scene opened at its
    /// end, that scene's first frame too, at no time. What is drawn next is then the scene as it
    /// plays (its first-frame calls have put things in place), never its objects where they were built.
    /// </summary>
    public void FrameToDraw(float realDeltaTime)
    {
        var before = Scenes.Active;
        Frame(realDeltaTime);
        if (!ReferenceEquals(Scenes.Active, before)) Frame(0f);
    }

    void EndFrame()
    {
        for (int i = 0; i < destroyComponents.Count; i++)
        {
            var c = destroyComponents[i];
            Lifecycle.DestroyComponent(c);
            c.GameObjectOrNull?.RemoveComponent(c);
        }
        destroyComponents.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
        var open = Scenes.Active;
        Scenes.ProcessPending();
        // A scene opened here is drawn before the next frame begins: its objects have their
        // first-frame calls now, so its first picture is laid out as the ones after it.
        if (!ReferenceEquals(Scenes.Active, open)) Lifecycle.RunStarts();
    }
}
