namespace Torvane.Runtime;

/// <summary>
/// Binds a component's event to a handler of another component the way a template does, so a tree
/// built in code (by a content builder) writes its buttons out as data.
/// </summary>
public static class DataBind
{
    /// <summary>Calls <paramref name="target"/>'s public parameterless <paramref name="method"/> on <paramref name="eventName"/> ("onClick").</summary>
    public static void Add(Component source, string eventName, Component target, string method)
    {
        var ev = new ComponentMembers(source.GetType()).Event(eventName)
            ?? throw new ArgumentException($"{source.GetType().Name} has no event \"{eventName}\".", nameof(eventName));
        var handler = new ComponentMembers(target.GetType()).Handler(method)
            ?? throw new ArgumentException($"{target.GetType().Name} has no public parameterless method \"{method}\".", nameof(method));
        ev.AddEventHandler(source, Template.Handler(target, handler, source.Engine.Log));
        DataBindings.Record(source, new DataBinding(eventName, target, method));
    }
}
