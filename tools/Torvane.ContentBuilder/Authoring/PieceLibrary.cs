using System.Text.Json;
using System.Text.Json.Nodes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Authoring;

/// <summary>
/// The pieces of content/pieces/, each as the tree it makes for given parameters, and where in
/// that tree each parameter lands, so a tree built in code can be matched against them.
/// </summary>
sealed class PieceLibrary : IDisposable
{
    readonly Engine engine;
    readonly string scratch = Directory.CreateTempSubdirectory("torvane-pieces-").FullName;
    readonly Dictionary<string, string> sources = new(StringComparer.Ordinal);
    readonly Dictionary<string, JsonObject?> expanded = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public PieceLibrary(string folder)
    {
        // An engine of its own, reading the scratch folder: expanding pieces leaves nothing in the caller's.
        engine = ContentBuild.NewEngine();
        engine.Add(new ContentLibrary(scratch));
        var dir = Path.Combine(folder, "pieces");
        if (Directory.Exists(dir))
            foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
                sources[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        TemplatesFolder = Path.Combine(folder, "templates");
    }

    string TemplatesFolder { get; }

    /// <summary>Pieces a screen may be made of: not the screens' own files ("MainMenu.CanvLevels").</summary>
    public IEnumerable<string> Widgets => sources.Keys.Where(k => !k.Contains('.'));

    public void Add(string name, string source)
    {
        sources[name] = source;
        expanded.Clear();
    }

    public string? Source(string name) =>
        sources.TryGetValue(name, out var s) ? s
        : File.Exists(Path.Combine(TemplatesFolder, name + ".json")) ? File.ReadAllText(Path.Combine(TemplatesFolder, name + ".json")) : null;

    /// <summary>Where each whole-value parameter ("$label") stands in the piece: the steps to it from the root.</summary>
    public List<(string Param, string[] Steps)> Params(string name)
    {
        var found = new List<(string, string[])>();
        if (Source(name) is not { } text) return found;
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Walk(root, []);
        return found;

        void Walk(JsonNode? at, List<string> steps)
        {
            switch (at)
            {
                case JsonObject o:
                    foreach (var (k, v) in o)
                    {
                        if (k is "params" or "use" or "with") continue;
                        steps.Add(k);
                        Walk(v, steps);
                        steps.RemoveAt(steps.Count - 1);
                    }
                    break;
                case JsonArray a:
                    for (int i = 0; i < a.Count; i++)
                    {
                        steps.Add("#" + i);
                        Walk(a[i], steps);
                        steps.RemoveAt(steps.Count - 1);
                    }
                    break;
                case JsonValue v when v.TryGetValue<string>(out var s) && s.StartsWith('$'):
                    found.Add((s[1..], steps.ToArray()));
                    break;
            }
        }
    }

    /// <summary>The value at <paramref name="steps"/> in an authored tree, or null.</summary>
    public static JsonNode? At(JsonNode? node, string[] steps)
    {
        foreach (var s in steps)
        {
            node = s.StartsWith('#') ? node is JsonArray a && int.Parse(s[1..]) is var i && i < a.Count ? a[i] : null
                : node is JsonObject o ? o[s] : null;
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>
    /// The tree a copy of the piece makes with these parameters, in the authoring form; null if it
    /// does not build. Read through a content folder of its own, so pieces with pictures build too.
    /// </summary>
    public JsonObject? Expanded(string name, JsonObject with)
    {
        string key = name + " " + with.ToJsonString();
        if (expanded.TryGetValue(key, out var known)) return known;
        var doc = new JsonObject { ["name"] = name, ["use"] = name, ["with"] = with.DeepClone() };
        string probe = "Probe" + expanded.Count;
        Save($"templates/{probe}.json", doc.ToJsonString());
        foreach (var (piece, source) in sources) Save($"pieces/{piece}.json", source);
        var content = engine.Get<ContentLibrary>();
        JsonObject? result = null;
        if (content.Load(probe) is { } t && t.Build(engine) is { } tree)
        {
            result = TemplateWriter.Authored(tree, AssetName);
            result["name"] = name;
        }
        foreach (var e in engine.Log.Entries)
            if (e.Level == LogLevel.Error && reported.Add(e.Message)) Console.Error.WriteLine($"piece {name}: {e.Message}");
        expanded[key] = result;
        return result;
    }

    // A picture read from the content is named after its file: the piece's table gives its entry.
    string? AssetName(object asset)
    {
        if (asset is not Texture t) return null;
        foreach (var source in sources.Values)
            if (JsonNode.Parse(source, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })?["assets"]?["textures"] is JsonObject table)
                foreach (var (name, path) in table)
                    if (path?.GetValue<string>() == t.Name) return name;
        return null;
    }

    /// <summary>Pictures a piece may name, at their place in the content.</summary>
    public void AddFile(string path, byte[] bytes)
    {
        var full = Path.Combine(scratch, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    void Save(string path, string text) => AddFile(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose() => Directory.Delete(scratch, recursive: true);
}
