using System.Numerics;
using System.Reflection;

namespace Torvane.Runtime;

/// <summary>One object of a parsed template: its own settings, components and children.</summary>
internal sealed class TemplateNode
{
    public required string Name;
    public required int Index;
    public required string Label;
    public TemplateNode? Parent;
    public string Tag = "Untagged";
    public int Layer;
    public bool Active = true;
    public bool HasTag, HasLayer;

    /// <summary>The template this node is a copy of, or null for an object of its own.</summary>
    public string? Reference;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentPlan> Components = new();
    public readonly List<TemplateNode> Children = new();

    /// <summary>A descendant by a path relative to this node ("Car/Body"); "" or "." is the node itself.</summary>
    public TemplateNode? Find(string path)
    {
        if (path is "" or ".") return this;
        var node = this;
        foreach (var part in path.Split('/'))
        {
            TemplateNode? next = null;
            foreach (var c in node.Children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }
}

/// <summary>A component of a template node with the values to set on it.</summary>
internal sealed class ComponentPlan(Type type)
{
    public Type Type { get; } = type;
    public readonly List<(MemberSlot Slot, ValuePlan Value)> Fields = new();
    public readonly List<BindingPlan> Bindings = new();
}

/// <summary>A button event bound in data to a handler method of a component in the same tree.</summary>
internal sealed record BindingPlan(EventInfo Event, string EventKey, int Node, int Component, MethodInfo Method);
