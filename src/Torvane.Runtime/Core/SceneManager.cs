using System.Diagnostics;

namespace Torvane.Runtime;

/// <summary>
/// The build's scenes and the open scene. A scene is a template of the content (opened through the
/// engine's <see cref="ContentLibrary"/>) or a layout in code. A scene change takes effect at the
/// end of the frame that finished it: every object of the old scene goes, except those marked to
/// survive. A scene from the content is read in the background and built a slice a frame.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly List<(string Name, Action<Scene>? Layout)> build = new();
    readonly Scene persistent;
    SceneLoad? pending;
    readonly List<GameObject> doomed = new();
    readonly List<GameObject> promoted = new();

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

    /// <summary>Raised with a scene's name when it starts to open, before any of its objects exist.</summary>
    public event Action<string>? Opening;

    public int BuildCount => build.Count;

    /// <summary>
    /// Milliseconds a frame may spend making the objects of a scene opened in the background;
    /// infinity builds it whole in one frame (headless runs that must repeat frame for frame).
    /// </summary>
    public double BuildBudgetMs { get; set; } = 4.0;

    /// <summary>Adds a scene laid out in code to the build list; its build index is its position.</summary>
    public int Register(string name, Action<Scene> layout) => Add(name, layout);

    /// <summary>
    /// Adds a scene that is the content's template of the same name: its root's children become
    /// the scene's root objects.
    /// </summary>
    public int RegisterTemplate(string name) => Add(name, null);

    int Add(string name, Action<Scene>? layout)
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

    /// <summary>Opens a scene in the background; the returned state is done once it is open (or failed).</summary>
    public SceneLoad LoadAsync(string name) => Start(name, immediate: false);

    public SceneLoad LoadAsync(int buildIndex) => LoadAsync(NameOf(buildIndex));

    SceneLoad Start(string name, bool immediate)
    {
        var op = new SceneLoad(name) { Immediate = immediate };
        int index = build.FindIndex(b => b.Name == name);
        if (index < 0)
        {
            engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            op.IsDone = op.Failed = true;
            return op;
        }
        if (build[index].Layout is null)
        {
            var library = engine.TryGet<ContentLibrary>();
            if (library is null)
            {
                engine.Log.Error($"Scene '{name}' couldn't be loaded: the game has no content library.");
                op.IsDone = op.Failed = true;
                return op;
            }
            op.Content = immediate ? Now(library, name) : library.LoadAsync(name);
        }
        if (pending is not null) pending.IsDone = pending.Failed = true;
        pending = op;
        Opening?.Invoke(name);
        return op;
    }

    static TemplateLoad Now(ContentLibrary library, string name)
    {
        var load = new TemplateLoad(name) { Result = library.Load(name) };
        load.IsDone = true;
        return load;
    }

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
        Start(name, immediate: true);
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
        if (op.Content is { } content)
        {
            if (!content.IsDone) { op.Progress = content.Progress * 0.8f; return; }
            if (content.Result is null)
            {
                // Refused (the library logged why): the open scene carries on as it was.
                pending = null;
                op.IsDone = op.Failed = true;
                return;
            }
            op.Build ??= new TemplateBuild(content.Result, engine);
            bool unlimited = op.Immediate || !double.IsFinite(BuildBudgetMs);
            long until = unlimited ? 0 : Stopwatch.GetTimestamp() + (long)(BuildBudgetMs * Stopwatch.Frequency / 1000.0);
            int steps = 0;
            // At least one step a frame, so a scene always gets there.
            bool done = op.Build.Advance(() => unlimited || steps++ == 0 || Stopwatch.GetTimestamp() < until);
            op.Progress = 0.8f + 0.2f * op.Build.Progress;
            if (!done) return;
            pending = null;
            if (op.Build.Result is null) { op.IsDone = op.Failed = true; return; }
            OpenNow(op, op.Build.Result);
            return;
        }
        pending = null;
        OpenNow(op, null);
    }

    void OpenNow(SceneLoad op, GameObject? tree)
    {
        int index = build.FindIndex(b => b.Name == op.SceneName);
        var old = Active;
        foreach (var sys in engine.Systems) sys.SceneUnloading(old);
        doomed.Clear();
        doomed.AddRange(old.Roots);
        foreach (var go in doomed) go.DestroyNow();
        var scene = new Scene(engine, op.SceneName, index);
        Active = scene;
        if (tree is not null) Place(tree);
        else
        {
            try { build[index].Layout!(scene); }
            catch (Exception e) { engine.Log.Error($"Scene '{scene.Name}' layout failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        op.IsDone = true;
        engine.Log.Info($"Scene opened: {scene.Name}");
        Loaded?.Invoke(scene);
    }

    // The template's root stands for the scene: its children become the scene's roots.
    void Place(GameObject tree)
    {
        if (tree.Components.Count > 0) { tree.Transform.SetParent(null, false); return; }
        promoted.Clear();
        for (int i = 0; i < tree.Transform.ChildCount; i++) promoted.Add(tree.Transform.GetChild(i).GameObject);
        foreach (var go in promoted) go.Transform.SetParent(null, false);
        promoted.Clear();
    }
}
