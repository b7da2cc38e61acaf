/*
 * Finds by reflection which of four lifecycle methods a component type overrides. Component's
 * constructor asks Of for its own type, and the cached answer spares later instances the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Torvane.Runtime;

/// <summary>Which per-frame calls a component type overrides, so the loop only visits those.</summary>
internal readonly record struct CallFlags(bool Update, bool FixedUpdate, bool LateUpdate, bool Start)
{
    static readonly ConcurrentDictionary<Type, CallFlags> cache = new();

    public static CallFlags Of(Type type) => cache.GetOrAdd(type, static t => new CallFlags(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.Start))));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's, so a method that merely hides the name doesn't
        // count; an override inherited from a class in between does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
