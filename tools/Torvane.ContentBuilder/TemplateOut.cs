using System.Text.Json;
using System.Text.Json.Nodes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>Writes a tree built in code as a template with its asset table, and its meshes as .glb files.</summary>
public static class TemplateOut
{
    /// <summary>
    /// Writes templates/NAME.json; <paramref name="copies"/> are children that stand for copies of
    /// other templates (child index, template name): they are written as references, not inline, as
    /// are fields holding one of the <paramref name="linked"/> templates.
    /// </summary>
    public static IEnumerable<string> Write(string folder, string name, GameObject root, (int Child, string Template)[] copies,
        string[]? linked = null)
    {
        // The copies are written by their own templates: lift them out before writing this one.
        foreach (var (child, _) in copies.OrderByDescending(c => c.Child))
            root.Transform.GetChild(child).SetParent(null);

        var assets = new AssetCollector(name);
        assets.Collect(root);
        var tree = JsonNode.Parse(TemplateWriter.Write(root, indented: false, assets.NameOf))!.AsObject();
        if (linked is { Length: > 0 }) Link(tree, linked);

        var doc = new JsonObject { ["name"] = name };
        var table = assets.Table();
        if (table.Count > 0) doc["assets"] = table;
        foreach (var (key, value) in tree.ToArray())
        {
            // A root only holds the tree (a scene's roots, a prop's parts): its name and switch are the template's own.
            if (key is "name" or "active") continue;
            tree.Remove(key);
            doc[key] = value;
        }
        if (copies.Length > 0)
        {
            var children = doc["children"] as JsonArray ?? new JsonArray();
            doc.Remove("children");
            foreach (var (child, template) in copies.OrderBy(c => c.Child))
                children.Insert(child, new JsonObject { ["name"] = template, ["template"] = template });
            doc["children"] = children;
        }

        var written = new List<string>();
        foreach (var (path, bytes) in assets.Files())
        {
            Save(folder, path, bytes);
            written.Add(path);
        }
        var file = $"templates/{name}.json";
        Save(folder, file, System.Text.Encoding.UTF8.GetBytes(TemplateWriter.Layout(doc) + "\n"));
        written.Add(file);
        return written;
    }

    // A field's template written out whole, {"template": {"name": "RaceGauges", …}}, becomes {"template": "RaceGauges"}.
    static void Link(JsonNode? node, string[] linked)
    {
        switch (node)
        {
            case JsonObject o when o.Count == 1 && o["template"] is JsonObject { } tree
                && tree["name"]?.GetValue<string>() is { } name && linked.Contains(name, StringComparer.Ordinal):
                o["template"] = name;
                break;
            case JsonObject o:
                foreach (var (_, value) in o.ToArray()) Link(value, linked);
                break;
            case JsonArray a:
                foreach (var item in a) Link(item, linked);
                break;
        }
    }

    static void Save(string folder, string path, byte[] bytes)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
