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
    readonly List<TemplateLink> links;

    internal Template(string name, TemplateNode root, TemplateNode[] nodes, AssetTable assets, List<TemplateLink> links)
    {
        Name = name;
        this.root = root;
        this.nodes = nodes;
        Assets = assets;
        this.links = links;
    }

    public string Name { get; }

    /// <summary>The pieces ("use") the template's file copies, each once: a change to one changes the template.</summary>
    public IReadOnlyList<string> Pieces { get; internal set; } = [];

    /// <summary>
    /// Reads a template. On any fault (unknown type or field, wrong kind of value, a reference or
    /// handler that is not in the tree) it is refused with one error line naming the template and
    /// the field, and null is returned.
    /// </summary>
    public static Template? Parse(string json, string templateName, ComponentRegistry registry, Log log, PieceSource? pieces = null)
    {
        try
        {
            return TemplateParser.ParseDocument(json, templateName, registry, pieces: pieces);
        }
        catch (TemplateError e)
        {
            log.Error($"Template \"{templateName}\" refused: {e.Message}{TemplateError.AtLine(e.Line)}");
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
    /// Reads a template, throwing <see cref="TemplateError"/> (with the line at fault when known) or a
    /// <see cref="JsonException"/> for a fault: for tools that check content rather than play it.
    /// </summary>
    public static Template Read(string json, string templateName, ComponentRegistry registry, PieceSource? pieces = null) =>
        TemplateParser.ParseDocument(json, templateName, registry, pieces: pieces);

    internal AssetTable Assets { get; }

    /// <summary>The other templates this one names (copies and template fields), each once.</summary>
    internal IEnumerable<string> References => links.Select(l => l.Name).Distinct(StringComparer.Ordinal);

    /// <summary>The template each copy in the tree is of, once per copy.</summary>
    internal IEnumerable<string> Copies
    {
        get
        {
            foreach (var node in nodes)
                if (node.Reference is not null) yield return node.Reference;
        }
    }

    /// <summary>Objects the tree holds, for progress while it builds.</summary>
    internal int NodeCount => nodes.Length;

    /// <summary>Points every name of another template at the loaded one.</summary>
    internal void Link(IReadOnlyDictionary<string, Template> loaded)
    {
        foreach (var l in links) l.Target = loaded[l.Name];
    }

    TemplateLink? Copied(TemplateNode node)
    {
        foreach (var l in links)
            if (l.Name == node.Reference) return l;
        return null;
    }

    /// <summary>
    /// Builds the tree detached from any scene with every field set, so each component's Awake sees
    /// its values once the tree is parented into a scene. Null (with an error logged) when a
    /// component refused a value.
    /// </summary>
    public GameObject? Build(Engine engine) => Build(engine, 0);

    /// <summary>
    /// Copies inside copies go no deeper than this. The game's content nests two or three deep;
    /// a template that copies itself is refused when read, and this stops one that slipped past.
    /// </summary>
    public const int MaxCopyDepth = 16;

    internal GameObject? Build(Engine engine, int depth)
    {
        var build = new TemplateBuild(this, engine, depth);
        build.Advance(static () => true);
        return build.Result;
    }

    /// <summary>The build one object at a time, so a large tree can be spread over frames.</summary>
    internal IEnumerable<int> Steps(Engine engine, TemplateBuild build)
    {
        var objects = new GameObject[nodes.Length];
        var components = new Component[nodes.Length][];
        foreach (var node in nodes)
        {
            build.At = node.Label;
            GameObject go;
            if (node.Reference is not null)
            {
                if (build.Depth >= MaxCopyDepth)
                    throw new CopyFault($"copies nested more than {MaxCopyDepth} deep");
                var link = Copied(node)!;
                var copy = (link.Target is { } target ? target.Build(engine, build.Depth + 1) : link.Build(engine))
                    ?? throw new InvalidOperationException($"template \"{node.Reference}\" did not build");
                go = copy;
                go.Name = node.Name;
                if (node.HasTag) go.Tag = node.Tag;
                if (node.HasLayer) go.Layer = node.Layer;
            }
            else
            {
                go = engine.CreateDetached(node == root ? Name : node.Name);
                go.Tag = node.Tag;
                go.Layer = node.Layer;
            }
            if (node.Parent is not null) go.Transform.SetParent(objects[node.Parent.Index].Transform, false);
            go.Transform.LocalPosition = node.Position;
            go.Transform.LocalRotation = node.Rotation;
            go.Transform.LocalScale = node.Scale;
            objects[node.Index] = go;
            yield return 1;
        }
        foreach (var node in nodes)
        {
            build.At = node.Label;
            var list = components[node.Index] = new Component[node.Components.Count];
            for (int i = 0; i < list.Length; i++)
                list[i] = objects[node.Index].AddComponent((Component)Activator.CreateInstance(node.Components[i].Type)!);
        }
        var scope = new BuildScope(objects, components);
        foreach (var node in nodes)
        {
            for (int i = 0; i < node.Components.Count; i++)
            {
                var plan = node.Components[i];
                var component = components[node.Index][i];
                foreach (var (slot, value) in plan.Fields)
                {
                    build.At = $"{node.Label}: {plan.Type.Name}.{slot.Name}";
                    slot.Set(component, value.Make(scope));
                }
                foreach (var b in plan.Bindings)
                {
                    build.At = $"{node.Label}: {plan.Type.Name}.{b.EventKey}";
                    var target = components[b.Node][b.Component];
                    b.Event.AddEventHandler(component, Handler(target, b.Method, engine.Log));
                    DataBindings.Record(component, new DataBinding(b.EventKey, target, b.Method.Name));
                }
            }
            yield return 1;
        }
        // Last, so nothing is switched before the tree is whole.
        foreach (var node in nodes)
            if (!node.Active) objects[node.Index].SetActive(false);
        build.Result = objects[root.Index];
    }

    // A faulty handler must not take the game down: log it, as the engine does for Update.
    internal static Action Handler(Component target, MethodInfo method, Log log)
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
