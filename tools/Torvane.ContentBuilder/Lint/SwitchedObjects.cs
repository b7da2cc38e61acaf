using System.Collections;
using System.Reflection;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// The objects of a screen that the game shows and hides as it runs, so they are not all shown at
/// once: every object switched off in the template (a panel, a prompt), every object a component
/// holds as an object (a screen's steps, the steering controls of which one shows), and the menu's
/// screens — where bare holders side by side each hold a screen as their first child and one of
/// those starts off, the screens take turns (the one shown at the start too).
/// </summary>
public static class SwitchedObjects
{
    static readonly Dictionary<Type, MemberInfo[]> Held = new();

    public static HashSet<GameObject> Of(GameObject tree)
    {
        var found = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var go in Placement.Objects(tree))
        {
            if (!go.ActiveSelf && go != tree) found.Add(go);
            foreach (var c in go.Components)
                foreach (var m in Members(c.GetType()))
                    foreach (var held in Objects(m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c)))
                        if (held != tree && held != go) found.Add(held);
            Screens(go, found);
        }
        return found;
    }

    static void Screens(GameObject go, HashSet<GameObject> found)
    {
        var holders = new List<GameObject>();
        bool oneOff = false;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.Transform.ChildCount == 0 || child.Components.Count != 1 || child.GetComponent<UiRect>() is null) continue;
            holders.Add(child);
            oneOff |= !child.Transform.GetChild(0).GameObject.ActiveSelf;
        }
        if (holders.Count < 2 || !oneOff) return;
        foreach (var h in holders) found.Add(h.Transform.GetChild(0).GameObject);
    }

    static IEnumerable<GameObject> Objects(object? value)
    {
        if (value is GameObject go) yield return go;
        else if (value is IEnumerable list and not string)
            foreach (var item in list)
                if (item is GameObject g) yield return g;
    }

    static MemberInfo[] Members(Type type)
    {
        if (Held.TryGetValue(type, out var known)) return known;
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        static bool Holds(Type t) => t == typeof(GameObject) || (typeof(IEnumerable).IsAssignableFrom(t) &&
            (t.GetElementType() == typeof(GameObject) || (t.IsGenericType && t.GetGenericArguments() is [var a] && a == typeof(GameObject))));
        var found = new List<MemberInfo>();
        // A component's own object (Component.GameObject) is no object it switches.
        foreach (var f in type.GetFields(Public)) if (Holds(f.FieldType) && f.DeclaringType != typeof(Component)) found.Add(f);
        foreach (var p in type.GetProperties(Public))
            if (p.CanRead && p.GetIndexParameters().Length == 0 && Holds(p.PropertyType) && p.DeclaringType != typeof(Component)) found.Add(p);
        return Held[type] = found.ToArray();
    }
}
