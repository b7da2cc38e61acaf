using System.Reflection;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// An object tree described in data (JSON): names, tags, active flags, poses, components with their
/// field values, children, references inside the tree and button handlers. Parsing checks all of
/// it, so a template that parses always builds; components come only from a <see cref="ComponentRegistry"/>.
/// </summary>
public sealed class Template : ITemplate
{
    readonly TemplateNode root;
    readonly TemplateNode[] nodes;

    internal Template(string name, TemplateNode root, TemplateNode[] nodes)
    {
        Name = name;
        this.root = root;
        this.nodes = nodes;
    }

    public string Name { get; }

    /// <summary>
    /// Reads a template. On any fault (unknown type or field, wrong kind of value, a reference or
    /// handler that is not in the tree) it is refused with one error line naming the template and
    /// the field, and null is returned.
    /// </summary>
    public static Template? Parse(string json, string templateName, ComponentRegistry registry, Log log)
    {
        try
        {
            return TemplateParser.ParseDocument(json, templateName, registry);
        }
        catch (TemplateError e)
        {
            log.Error($"Template \"{templateName}\" refused: {e.Message}");
        }
        catch (JsonException e)
        {
            log.Error($"Template \"{templateName}\" refused: not valid JSON: {e.Message}");
        }
        catch (Exception e)
        {
            // Templates come from outside: whatever the fault, refuse rather than take the game down.
            log.Error($"Template \"{templateName}\" refused: {e.GetType().Name}: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Builds the tree detached from any scene with every field set, so each component's Awake sees
    /// its values once the tree is parented into a scene. Null (with an error logged) when a
    /// component refused a value.
    /// </summary>
    public GameObject? Build(Engine engine)
    {
        var objects = new GameObject[nodes.Length];
        var components = new Component[nodes.Length][];
        string at = root.Label;
        try
        {
            foreach (var node in nodes)
            {
                at = node.Label;
                var go = engine.CreateDetached(node == root ? Name : node.Name);
                if (node.Parent is not null) go.Transform.SetParent(objects[node.Parent.Index].Transform, false);
                go.Tag = node.Tag;
                go.Layer = node.Layer;
                go.Transform.LocalPosition = node.Position;
                go.Transform.LocalRotation = node.Rotation;
                go.Transform.LocalScale = node.Scale;
                objects[node.Index] = go;
            }
            foreach (var node in nodes)
            {
                at = node.Label;
                var list = components[node.Index] = new Component[node.Components.Count];
                for (int i = 0; i < list.Length; i++)
                    list[i] = objects[node.Index].AddComponent((Component)Activator.CreateInstance(node.Components[i].Type)!);
            }
            var scope = new BuildScope(objects, components);
            foreach (var node in nodes)
                for (int i = 0; i < node.Components.Count; i++)
                {
                    var plan = node.Components[i];
                    var component = components[node.Index][i];
                    foreach (var (slot, value) in plan.Fields)
                    {
                        at = $"{node.Label}: {plan.Type.Name}.{slot.Name}";
                        slot.Set(component, value.Make(scope));
                    }
                    foreach (var b in plan.Bindings)
                    {
                        at = $"{node.Label}: {plan.Type.Name}.{b.EventKey}";
                        var target = components[b.Node][b.Component];
                        b.Event.AddEventHandler(component, Handler(target, b.Method, engine.Log));
                        DataBindings.Record(component, new DataBinding(b.EventKey, target, b.Method.Name));
                    }
                }
            // Last, so nothing is switched before the tree is whole.
            foreach (var node in nodes)
                if (!node.Active) objects[node.Index].SetActive(false);
            return objects[root.Index];
        }
        catch (Exception e)
        {
            if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
            engine.Log.Error($"Template \"{Name}\" could not be built: {at}: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    // A faulty handler must not take the game down: log it, as the engine does for Update.
    static Action Handler(Component target, MethodInfo method, Log log)
    {
        string what = $"{method.DeclaringType?.Name}.{method.Name}";
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action>(target);
            return () =>
            {
                try { call(); }
                catch (Exception e) { log.Error($"{what} on \"{target.GameObjectOrNull?.Name}\" failed: {e.GetType().Name}: {e.Message}"); }
            };
        }
        return () =>
        {
            try { method.Invoke(target, null); }
            catch (TargetInvocationException e) { log.Error($"{what} on \"{target.GameObjectOrNull?.Name}\" failed: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}"); }
        };
    }

    public override string ToString() => $"Template \"{Name}\" ({nodes.Length} objects)";
}
