using System.Reflection;

namespace Torvane.Runtime;

/// <summary>
/// The component types a template may name, by short type name. Templates come from a content
/// server: only the types registered here can ever be created from data. One per engine.
/// A downloaded template may place only the types marked placeable; loaders, device services and
/// whatever reaches files, the network or the settings are marked never placeable.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, ComponentMembers> members = new();
    readonly HashSet<Type> placeable = new();
    readonly HashSet<Type> neverPlaceable = new();

    /// <summary>A registry holding every component type of the runtime itself (renderers, widgets …).</summary>
    public static ComponentRegistry WithRuntimeTypes()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAllIn(typeof(Component).Assembly);
        RuntimePlacement.Mark(registry);
        return registry;
    }

    /// <summary>The registered types.</summary>
    public IReadOnlyCollection<Type> Types => byName.Values;

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers a non-abstract component type with a public parameterless constructor.</summary>
    public void Register(Type type)
    {
        if (!CanCreate(type))
            throw new ArgumentException($"{type.FullName} is not a non-abstract component type with a public parameterless constructor.", nameof(type));
        if (byName.TryGetValue(type.Name, out var existing))
        {
            if (existing == type) return;
            throw new InvalidOperationException($"Component type name \"{type.Name}\" is taken by {existing.FullName}; {type.FullName} cannot be registered too.");
        }
        byName.Add(type.Name, type);
    }

    /// <summary>Registers every public, non-abstract component type of an assembly that has a public parameterless constructor.</summary>
    public int RegisterAllIn(Assembly assembly)
    {
        int count = 0;
        foreach (var type in assembly.GetExportedTypes())
        {
            if (!CanCreate(type)) continue;
            Register(type);
            count++;
        }
        return count;
    }

    /// <summary>Lets downloaded templates place these types.</summary>
    public void MarkPlaceable(params Type[] types) => Mark(types, placeable, neverPlaceable);

    /// <summary>Keeps these types out of downloaded templates, whatever else they may be.</summary>
    public void MarkNeverPlaceable(params Type[] types) => Mark(types, neverPlaceable, placeable);

    /// <summary>Whether a downloaded template may place this type.</summary>
    public bool IsPlaceable(Type type) => placeable.Contains(type) && IsRegistered(type);

    /// <summary>Whether this type was marked never placeable.</summary>
    public bool IsNeverPlaceable(Type type) => neverPlaceable.Contains(type);

    static void Mark(Type[] types, HashSet<Type> into, HashSet<Type> other)
    {
        foreach (var type in types)
        {
            if (other.Contains(type))
                throw new InvalidOperationException($"{type.FullName} cannot be both placeable and never placeable by downloaded content.");
            into.Add(type);
        }
    }

    public bool IsRegistered(Type type) => byName.TryGetValue(type.Name, out var t) && t == type;

    /// <summary>The registered type of this short name, or null.</summary>
    public Type? Find(string name) => byName.TryGetValue(name, out var t) ? t : null;

    internal ComponentMembers MembersOf(Type type)
    {
        // Templates are read on a loading thread too.
        lock (members)
        {
            if (!members.TryGetValue(type, out var m)) members[type] = m = new ComponentMembers(type);
            return m;
        }
    }

    static bool CanCreate(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters &&
        type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null;
}
