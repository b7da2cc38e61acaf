using System.Text.Json;
using System.Text.Json.Nodes;

namespace Torvane.Runtime;

// References: tied to the object they name as each file is read, written as paths once the tree is whole.
internal sealed partial class TemplateAuthoring
{
    // Every reference of one file, tied to the object it names now, while the names are the file's own.
    void Finish(Doc doc, JsonObject root)
    {
        if (doc.Refs.Count == 0) return;
        var parents = new Dictionary<JsonObject, JsonObject>(ReferenceEqualityComparer.Instance);
        Parents(root, parents);
        foreach (var r in doc.Refs)
        {
            var (holder, key, node, path, relative, at) = r;
            bool fromTop = path.StartsWith('/');
            bool climbs = path is ".." || path.StartsWith("../", StringComparison.Ordinal);
            var target = fromTop
                ? doc.OwnsScope ? path == "/" ? root : Descendant(root, path[1..]) : null
                : Resolve(root, node, path, relative, parents);
            // "/Script" is the template's own root, and a climb out of a piece goes on where it is used.
            if (target is null && doc.Outer is not null && (fromTop || climbs))
            {
                doc.Outer.Refs.Add(r);
                continue;
            }
            if (target is null) throw Fail(doc, at, $"{Where(Label(node, parents))}\"{path}\" is not in the template");
            bound.Add((holder, key, target, doc.Scope));
        }
        doc.Refs.Clear();
    }

    static JsonObject? Resolve(JsonObject root, JsonObject node, string path, bool relative, Dictionary<JsonObject, JsonObject> parents)
    {
        // In the full form "." is the root; written by type it is the object that holds the reference.
        bool fromHere = (relative && path is "." or "..") || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal);
        if (!fromHere) return path is "" or "." ? root : Descendant(root, path);
        var at = node;
        foreach (var part in path.Split('/'))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (!parents.TryGetValue(at, out var up)) return null;
                at = up;
                continue;
            }
            if (Child(at, part) is not { } next) return null;
            at = next;
        }
        return at;
    }

    // The last step: each tied reference written as the path from its tree's root.
    void Bind()
    {
        var paths = new Dictionary<Scope, Dictionary<JsonObject, string>>(ReferenceEqualityComparer.Instance);
        foreach (var (holder, key, target, tree) in bound)
        {
            if (!paths.TryGetValue(tree, out var map))
            {
                paths[tree] = map = new Dictionary<JsonObject, string>(ReferenceEqualityComparer.Instance);
                Paths(tree.Root!, "", map, isRoot: true);
            }
            holder[key] = map.TryGetValue(target, out var path) ? path
                : throw Placed(new TemplateError($"{holder["ref"] ?? holder["target"]}: the object named is no longer in the template"), LineOf(holder));
        }
    }

    static void Paths(JsonObject node, string path, Dictionary<JsonObject, string> into, bool isRoot)
    {
        into.TryAdd(node, path);
        if (node["children"] is not JsonArray children) return;
        foreach (var c in children)
            if (c is JsonObject o && o["name"] is JsonValue n && n.TryGetValue<string>(out var name))
            {
                string inner = isRoot ? name : path + "/" + name;
                // A path finds the first object of its name: a later namesake cannot be named.
                if (!into.ContainsKey(o)) Paths(o, inner, into, isRoot: false);
            }
    }

    static void Parents(JsonObject node, Dictionary<JsonObject, JsonObject> into)
    {
        if (node["children"] is not JsonArray children) return;
        foreach (var c in children)
            if (c is JsonObject o) { into[o] = node; Parents(o, into); }
    }

    static JsonObject? Descendant(JsonObject node, string path)
    {
        var at = node;
        foreach (var part in path.Split('/'))
        {
            if (Child(at, part) is not { } next) return null;
            at = next;
        }
        return at;
    }

    static JsonObject? Child(JsonObject node, string name)
    {
        if (node["children"] is not JsonArray children) return null;
        foreach (var c in children)
            if (c is JsonObject o && o["name"] is JsonValue n && n.TryGetValue<string>(out var s) && s == name) return o;
        return null;
    }
}
