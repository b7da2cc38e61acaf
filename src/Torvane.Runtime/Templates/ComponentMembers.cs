using System.Reflection;

namespace Torvane.Runtime;

/// <summary>A public field or settable property that templates may set.</summary>
internal sealed class MemberSlot
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    public MemberSlot(FieldInfo f) { field = f; Name = f.Name; Type = f.FieldType; }
    public MemberSlot(PropertyInfo p)
    {
        property = p;
        Name = p.Name;
        Type = p.PropertyType;
        IsShorthand = p.IsDefined(typeof(ShorthandAttribute), true);
        IsDerived = p.IsDefined(typeof(DerivedAttribute), true);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Only forwards to another member (a renderer's colour to its material).</summary>
    public bool IsShorthand { get; }

    /// <summary>Worked out from other members: the authoring form leaves it out.</summary>
    public bool IsDerived { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}

/// <summary>What data may touch on one component type: settable members, bindable events and handler methods.</summary>
internal sealed class ComponentMembers
{
    readonly Dictionary<string, MemberSlot> slots = new(StringComparer.Ordinal);
    readonly List<MemberSlot> ordered = new();
    readonly Dictionary<string, EventInfo> events = new(StringComparer.Ordinal);
    readonly Dictionary<string, MethodInfo> handlers = new(StringComparer.Ordinal);

    public ComponentMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
            if (!f.IsInitOnly && !f.IsLiteral) Add(new MemberSlot(f));
        foreach (var p in type.GetProperties(flags))
            if (p.GetIndexParameters().Length == 0 && p.GetGetMethod() is not null && p.GetSetMethod() is not null)
                Add(new MemberSlot(p));
        foreach (var e in type.GetEvents(flags))
            if (e.EventHandlerType == typeof(Action)) events.TryAdd(e.Name, e);
        foreach (var m in type.GetMethods(flags))
        {
            // The handlers a button may call: the component's own public parameterless methods,
            // never the runtime's plumbing on the component base.
            if (m.IsSpecialName || m.IsGenericMethodDefinition || m.GetParameters().Length != 0) continue;
            if (m.DeclaringType is null || m.DeclaringType == typeof(object) || m.DeclaringType == typeof(Component)) continue;
            if (m.GetBaseDefinition().DeclaringType == typeof(object)) continue;
            handlers.TryAdd(m.Name, m);
        }
    }

    /// <summary>Members in declaration order (the order they are written and set in).</summary>
    public IReadOnlyList<MemberSlot> Ordered => ordered;

    public MemberSlot? Slot(string name) => slots.TryGetValue(name, out var s) ? s : null;

    /// <summary>An event of type Action by its name or its data name ("onClick" for OnClick).</summary>
    public EventInfo? Event(string key)
    {
        if (key.Length == 0) return null;
        if (events.TryGetValue(key, out var e)) return e;
        return events.TryGetValue(char.ToUpperInvariant(key[0]) + key[1..], out e) ? e : null;
    }

    public IEnumerable<EventInfo> Events => events.Values;

    public MethodInfo? Handler(string name) => handlers.TryGetValue(name, out var m) ? m : null;

    // Most-derived first: a member hidden by a derived one keeps the derived one.
    void Add(MemberSlot slot)
    {
        if (slots.TryAdd(slot.Name, slot)) ordered.Add(slot);
    }
}
