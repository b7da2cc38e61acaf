using System.Text.Json;

namespace Torvane.BundleBuilder;

/// <summary>
/// The files of one template in the content folder: its own, every template it names (copies and
/// template fields, "template": NAME), every piece it copies ("use": NAME, from pieces/ or
/// templates/) and the meshes and textures of their asset tables.
/// </summary>
public static class BundleCollector
{
    public static Dictionary<string, byte[]> Collect(string contentDir, string template)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        pending.Push(template);
        while (pending.Count > 0)
        {
            string name = pending.Pop();
            bool piece = name.StartsWith(PieceMark);
            if (piece) name = name[1..];
            string path = $"templates/{name}.json";
            if (piece && File.Exists(Path.Combine(contentDir, $"pieces/{name}.json"))) path = $"pieces/{name}.json";
            if (files.ContainsKey(path)) continue;
            string full = Path.Combine(contentDir, path);
            if (!File.Exists(full)) throw new FileNotFoundException($"{path}: \"{name}\" is not in the content", full);
            var bytes = File.ReadAllBytes(full);
            files[path] = bytes;
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var other in Named(doc.RootElement)) pending.Push(other);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("assets", out var assets) && assets.ValueKind == JsonValueKind.Object)
                foreach (var kind in assets.EnumerateObject())
                {
                    if (kind.Name is not ("meshes" or "textures") || kind.Value.ValueKind != JsonValueKind.Object) continue;
                    foreach (var entry in kind.Value.EnumerateObject())
                        if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString() is { } file && !files.ContainsKey(file))
                            files[file] = File.ReadAllBytes(Path.Combine(contentDir, file));
                }
        }
        return files;
    }

    // Marks a name met as "use": a piece, looked for in pieces/ before templates/.
    const char PieceMark = '+';

    static IEnumerable<string> Named(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == "template" && p.Value.ValueKind == JsonValueKind.String) yield return p.Value.GetString()!;
                else if (p.Name == "use" && p.Value.ValueKind == JsonValueKind.String) yield return PieceMark + p.Value.GetString()!;
                else foreach (var n in Named(p.Value)) yield return n;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray())
                foreach (var n in Named(item)) yield return n;
    }
}
