using System.Collections;

namespace Torvane.Runtime;

/// <summary>The objects and components of one build, by node index and component position.</summary>
internal sealed class BuildScope(GameObject[] objects, Component[][] components)
{
    public GameObject[] Objects { get; } = objects;
    public Component[][] Components { get; } = components;
}

/// <summary>
/// How to make one field value for a build. Mutable values (arrays, lists, meshes, curves) are made
/// anew for every copy, so two copies of a template never share them.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuildScope scope);
}

/// <summary>A value that cannot be changed in place: numbers, texts, enums, vectors, colours, templates.</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public override object? Make(BuildScope scope) => value;
}

/// <summary>An array or list of unchangeable items, copied from a prepared array.</summary>
internal sealed class CopyPlan(Type collectionType, Array items) : ValuePlan
{
    public override object? Make(BuildScope scope)
    {
        if (collectionType.IsArray) return items.Clone();
        var list = (IList)Activator.CreateInstance(collectionType, items.Length)!;
        foreach (var item in items) list.Add(item);
        return list;
    }
}

/// <summary>An array or list whose items need the build (references, meshes …).</summary>
internal sealed class ItemsPlan(Type collectionType, Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(BuildScope scope)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Make(scope), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType, items.Length)!;
        foreach (var item in items) list.Add(item.Make(scope));
        return list;
    }
}

internal sealed class MeshPlan(string name, System.Numerics.Vector3[] vertices, System.Numerics.Vector3[] normals, Color[]? colors,
    System.Numerics.Vector2[]? uvs, int[] indices) : ValuePlan
{
    public override object? Make(BuildScope scope) => new Mesh
    {
        Name = name,
        Vertices = (System.Numerics.Vector3[])vertices.Clone(),
        Normals = (System.Numerics.Vector3[])normals.Clone(),
        Colors = (Color[]?)colors?.Clone(),
        Uvs = (System.Numerics.Vector2[]?)uvs?.Clone(),
        Indices = (int[])indices.Clone(),
    };
}

internal sealed class CurvePlan(CurveKey[] keys) : ValuePlan
{
    public override object? Make(BuildScope scope) => new Curve((CurveKey[])keys.Clone());
}

/// <summary>An object, its transform, or one of its components, inside the same tree.</summary>
internal sealed class RefPlan(int node, int component, bool transform) : ValuePlan
{
    public override object? Make(BuildScope scope) =>
        component >= 0 ? scope.Components[node][component]
        : transform ? scope.Objects[node].Transform
        : scope.Objects[node];
}
