namespace Torvane.Runtime;

/// <summary>A named object in a scene: a pose, ordered children and a list of components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null once destroyed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Own active flag, whatever the parents say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents active, and not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed (immediately on the destroy request's end of frame).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components themselves, for the runtime's per-frame walks.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Adds a new component: created now and, if the object is active, activated now.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed (not yet attached) component.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy) Engine.Lifecycle.Activate(component);
        return component;
    }

    /// <summary>First component of type T on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The components of this object and its children into <paramref name="into"/>, emptied first: no list is made.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the own active flag. Activating calls activation on this object and on those
    /// children that are themselves active; deactivating calls deactivation in the same order.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void ParentChanged() => RefreshActive();

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetScene(scene);
    }

    void RefreshActive()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? Scene is not null;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++) Engine.Lifecycle.Activate(components[i]);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) Engine.Lifecycle.Deactivate(components[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }

    /// <summary>Final teardown: deactivation, destroy calls, removal from parent and scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            for (int i = 0; i < components.Count; i++) Engine.Lifecycle.Deactivate(components[i]);
        }
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++) Engine.Lifecycle.DestroyComponent(components[i]);
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        else Transform.DetachFromParent();
        Scene = null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
