using System.Text.Json;
using System.Text.RegularExpressions;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// Where an object of a template is written: its path of keys and list places in the file, found
/// by the names along the way. An object the file does not hold by name (one a piece brings in)
/// is placed at its nearest written ancestor.
/// </summary>
public static partial class NodePaths
{
    /// <summary>The name an object written as <paramref name="node"/> gets when it is read.</summary>
    public static string NameOf(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object) return "";
        foreach (var key in (ReadOnlySpan<string>)["name", "template", "use"])
            if (node.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString()!;
        return "GameObject";
    }

    /// <summary>The child written as the <paramref name="nth"/> one named <paramref name="name"/>, or false.</summary>
    public static bool Child(JsonElement node, string name, int nth, out JsonElement child, out int place)
    {
        child = default;
        place = -1;
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("children", out var list) || list.ValueKind != JsonValueKind.Array)
            return false;
        int i = 0, seen = 0;
        foreach (var c in list.EnumerateArray())
        {
            if (NameOf(c) == name && seen++ == nth)
            {
                child = c;
                place = i;
                return true;
            }
            i++;
        }
        return false;
    }

    /// <summary>
    /// The path in a template's file of what a parser or build message names: its object by label
    /// ("Canvas/Main Menu/btnRate: Button.onClick[0]: …"), then the component's field when written there.
    /// </summary>
    public static List<object> OfMessage(JsonElement root, string templateName, string message)
    {
        var path = new List<object>();
        var parts = message.Split(": ");
        if (parts.Length == 0) return path;
        var node = root;
        if (parts[0] != templateName)
            foreach (var name in parts[0].Split('/'))
            {
                if (!Child(node, name, 0, out var child, out int place)) break;
                path.Add("children");
                path.Add(place);
                node = child;
            }
        if (parts.Length > 1) Field(node, parts[1], path);
        return path;
    }

    // "MeshRenderer.Mesh", "Button.onClick[0]" or "assets.meshes.Road" after the object's label.
    static void Field(JsonElement node, string what, List<object> path)
    {
        if (what.StartsWith("assets", StringComparison.Ordinal) && node.TryGetProperty("assets", out _))
        {
            var keys = what.Split('.', 3);
            path.AddRange(keys);
            return;
        }
        var m = FieldName().Match(what);
        if (!m.Success) return;
        string type = m.Groups[1].Value, field = m.Groups[2].Value;
        // "MeshRendrer: no such component type" names the component alone.
        bool alone = field.Length == 0;
        // The long form: {"components": [{"type": T, "fields": {…}}]}.
        if (node.TryGetProperty("components", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var c in list.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == type)
                {
                    path.AddRange(alone ? ["components", i] : ["components", i, "fields", field]);
                    return;
                }
                i++;
            }
        }
        // The authoring form: {"T": {field: …}}.
        if (node.TryGetProperty(type, out var keyed) && keyed.ValueKind == JsonValueKind.Object)
            path.AddRange(alone ? [type] : [type, field]);
    }

    [GeneratedRegex(@"^([A-Za-z_][A-Za-z0-9_]*)(?:\.([A-Za-z_][A-Za-z0-9_]*)|$)")]
    private static partial Regex FieldName();
}
