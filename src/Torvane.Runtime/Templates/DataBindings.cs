using System.Runtime.CompilerServices;

namespace Torvane.Runtime;

/// <summary>One handler bound to a component's event by a template: the event's data name, the target and its method.</summary>
internal sealed record DataBinding(string EventKey, Component Target, string Method);

/// <summary>
/// The handlers templates bound on each component, kept beside the component (weakly, so it goes
/// with it) so a live tree can be written back out with its buttons' bindings.
/// </summary>
internal static class DataBindings
{
    static readonly ConditionalWeakTable<Component, List<DataBinding>> table = new();

    public static IReadOnlyList<DataBinding> Of(Component component) =>
        table.TryGetValue(component, out var list) ? list : Array.Empty<DataBinding>();

    internal static void Record(Component component, DataBinding binding) =>
        table.GetOrCreateValue(component).Add(binding);
}
