namespace Torvane.Runtime;

/// <summary>An open scene: its root objects, in creation order.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The engine the scene is open in; layouts create their objects through it.</summary>
    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Index in the build list; −1 for the scene of objects kept across scene changes.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => Name;
}

/// <summary>Progress of a scene opened in the background.</summary>
public sealed class SceneLoad
{
    float progress;

    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }

    /// <summary>True when the scene could not be opened; the open scene stays as it was.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Rises from 0 to 1 as the scene's template and assets are read and its objects made.</summary>
    public float Progress
    {
        get => IsDone ? 1f : progress;
        internal set { if (value > progress) progress = value; }
    }

    // A scene from the content: its template being read, then its tree being built.
    internal TemplateLoad? Content;
    internal TemplateBuild? Build;
    internal bool Immediate;
}
