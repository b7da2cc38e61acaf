using System.Numerics;

namespace Torvane.Runtime;

/// <summary>The kinds of value a template can hold in a component's field.</summary>
internal static class TemplateKinds
{
    public static bool IsSupported(Type t, int depth = 0)
    {
        if (depth > 4) return false;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsSupported(inner, depth + 1);
        if (t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(bool) || t == typeof(string)) return true;
        if (t.IsEnum) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion) || t == typeof(Color)) return true;
        if (t == typeof(Curve) || t == typeof(Mesh) || t == typeof(ITemplate) || t == typeof(Material) || t == typeof(Texture)) return true;
        if (IsReference(t)) return true;
        return ElementType(t) is { } e && IsSupported(e, depth + 1);
    }

    /// <summary>A reference to an object of the tree: the object, its transform, or a component.</summary>
    public static bool IsReference(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Item type of an array T[] or a List&lt;T&gt;, else null.</summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Values of these kinds cannot change in place, so one instance serves every copy.</summary>
    public static bool IsUnchangeable(Type t) =>
        t.IsValueType || t == typeof(string) || t == typeof(ITemplate);

    /// <summary>How a kind is written, for refusal messages.</summary>
    public static string Describe(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return Describe(inner) + " or null";
        if (t == typeof(int)) return "a whole number";
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a text";
        if (t.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(t))} (or its number)";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y, z]";
        if (t == typeof(Quaternion)) return "euler degrees [x, y, z]";
        if (t == typeof(Color)) return "a colour [r, g, b], [r, g, b, a] or \"#RRGGBB\"";
        if (t == typeof(Curve)) return "a list of keys [time, value] or [time, value, inTangent, outTangent]";
        if (t == typeof(Mesh)) return "the name of a mesh of the asset table or a mesh {\"vertices\", \"normals\", \"colors\", \"indices\"}";
        if (t == typeof(Material)) return "the name of a material of the asset table";
        if (t == typeof(Texture)) return "the name of a texture of the asset table";
        if (t == typeof(ITemplate)) return "{\"template\": {…}} or {\"template\": name}";
        if (IsReference(t)) return "{\"ref\": path}";
        return "a list";
    }
}
