namespace Torvane.Runtime;

/// <summary>
/// The build's scenes, each made by a layout, and the open scene. A scene change takes effect at
/// the end of the frame that asked for it: every object of the old scene goes, except those
/// marked to survive.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly List<(string Name, Action<Scene> Layout)> build = new();
    readonly Scene persistent;
    SceneLoad? pending;
    readonly List<GameObject> doomed = new();

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        persistent = new Scene(engine, "DontDestroyOnLoad", -1);
        Active = new Scene(engine, "Untitled", -1);
    }

    /// <summary>The open scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects kept across scene changes.</summary>
    public Scene Persistent => persistent;

    /// <summary>Raised after a scene's layout has run.</summary>
    public event Action<Scene>? Loaded;

    public int BuildCount => build.Count;

    /// <summary>Adds a scene to the build list; its build index is its position.</summary>
    public int Register(string name, Action<Scene> layout)
    {
        int existing = build.FindIndex(b => b.Name == name);
        if (existing >= 0) { build[existing] = (name, layout); return existing; }
        build.Add((name, layout));
        return build.Count - 1;
    }

    public bool Exists(string name) => build.Exists(b => b.Name == name);

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < build.Count ? build[buildIndex].Name : "";

    /// <summary>Opens a scene by name at the end of this frame.</summary>
    public void Load(string name) => LoadAsync(name);

    /// <summary>Opens a scene by build index at the end of this frame.</summary>
    public void Load(int buildIndex) => LoadAsync(NameOf(buildIndex));

    /// <summary>Opens a scene in the background; the returned state is done once it is open.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad(name);
        if (!Exists(name))
        {
            engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            op.IsDone = true;
            return op;
        }
        pending = op;
        return op;
    }

    public SceneLoad LoadAsync(int buildIndex) => LoadAsync(NameOf(buildIndex));

    /// <summary>Marks a root object to survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        var obj = root.GameObject;
        if (obj.Scene == persistent || obj.Scene is null) return;
        obj.Scene.RemoveRoot(obj);
        persistent.AddRoot(obj);
        obj.SetScene(persistent);
    }

    /// <summary>Opens a scene right now (hosts and tests use this for the first scene).</summary>
    public void LoadImmediately(string name)
    {
        LoadAsync(name);
        ProcessPending();
    }

    internal void AddRoot(GameObject go, Scene? scene)
    {
        var s = scene ?? Active;
        s.AddRoot(go);
        go.SetScene(s);
    }

    internal IEnumerable<Scene> Open
    {
        get { yield return Active; yield return persistent; }
    }

    internal void ProcessPending()
    {
        // Kept free of closures: this runs at the end of every frame.
        if (pending is null) return;
        var op = pending;
        pending = null;
        OpenNow(op);
    }

    void OpenNow(SceneLoad op)
    {
        int index = build.FindIndex(b => b.Name == op.SceneName);
        var old = Active;
        foreach (var sys in engine.Systems) sys.SceneUnloading(old);
        doomed.Clear();
        doomed.AddRange(old.Roots);
        foreach (var go in doomed) go.DestroyNow();
        var scene = new Scene(engine, op.SceneName, index);
        Active = scene;
        try { build[index].Layout(scene); }
        catch (Exception e) { engine.Log.Error($"Scene '{scene.Name}' layout failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        op.IsDone = true;
        engine.Log.Info($"Scene opened: {scene.Name}");
        Loaded?.Invoke(scene);
    }
}
