using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// Builds every parsed template into a tree detached from any scene, so no component of it runs,
/// and notes where each object is written. A template that is not there or was refused stands as
/// an empty object, and a mesh or texture that is not there as an empty one, so the rest is built.
/// </summary>
public sealed class TemplateTrees : ILintCheck
{
    static readonly Mesh NoMesh = new() { Name = "not built" };
    static readonly Texture NoTexture = new("not built", 1, 1, new byte[4]);

    public void Run(LintRun run)
    {
        var engine = run.Engine;
        var loaded = new Dictionary<string, Template>(run.Parsed, StringComparer.Ordinal);
        foreach (var t in run.Parsed.Values)
            foreach (var other in t.References)
                if (!loaded.ContainsKey(other))
                    loaded[other] = TemplateParser.ParseDocument("{}", other, run.Registry);
        foreach (var t in loaded.Values)
        {
            foreach (var (entry, path) in t.Assets.MeshFiles)
                t.Assets.Meshes[entry] = run.Assets.TryGetValue(path, out var m) ? (Mesh)m : NoMesh;
            foreach (var (entry, path) in t.Assets.TextureFiles)
                t.Assets.Textures[entry] = run.Assets.TryGetValue(path, out var x) ? (Texture)x : NoTexture;
            t.Assets.MakeMaterials();
        }
        // A ring of copies would build until the copy depth gives out: its names stand empty.
        var linked = new Dictionary<string, Template>(loaded, StringComparer.Ordinal);
        foreach (var name in run.Cyclic) linked[name] = TemplateParser.ParseDocument("{}", name, run.Registry);
        foreach (var t in loaded.Values) t.Link(linked);

        foreach (var (name, t) in run.Parsed)
        {
            int logged = engine.Log.Entries.Count;
            var tree = t.Build(engine);
            if (tree is null)
            {
                Refused(run, name, engine.Log.Entries.Skip(logged));
                continue;
            }
            run.Trees[name] = tree;
            if (run.Templates[name].Document is { } doc) Note(run, tree, name, doc.RootElement, []);
        }
    }

    static void Refused(LintRun run, string name, IEnumerable<LogEntry> lines)
    {
        var file = run.Templates[name];
        foreach (var line in lines)
        {
            if (line.Level != LogLevel.Error) continue;
            const string Marker = "could not be built: ";
            int at = line.Message.IndexOf(Marker, StringComparison.Ordinal);
            string why = at < 0 ? line.Message : line.Message[(at + Marker.Length)..];
            var path = file.Document is null ? [] : NodePaths.OfMessage(file.Document.RootElement, name, why);
            run.At(file.Path, file.Bytes, path, $"\"{name}\" does not build: {why}");
        }
    }

    // Walks the built tree beside the file: a copy's objects are written in the copied template.
    static void Note(LintRun run, GameObject go, string template, JsonElement node, List<object> path)
    {
        run.Origins[go] = (template, path);
        if (node.ValueKind == JsonValueKind.Object && node.TryGetProperty("template", out var copied) &&
            copied.ValueKind == JsonValueKind.String && run.Templates.TryGetValue(copied.GetString()!, out var other) &&
            other.Document is not null)
        {
            NoteChildren(run, go, other.Name, other.Document.RootElement, []);
            return;
        }
        NoteChildren(run, go, template, node, path);
    }

    static void NoteChildren(LintRun run, GameObject go, string template, JsonElement node, List<object> path)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            int nth = seen.TryGetValue(child.Name, out int n) ? n : 0;
            seen[child.Name] = nth + 1;
            if (NodePaths.Child(node, child.Name, nth, out var written, out int place))
                Note(run, child, template, written, [.. path, "children", place]);
            else Unwritten(run, child, template, path);
        }
    }

    // Brought in by a piece, not written here by name: told at the object that brings it.
    static void Unwritten(LintRun run, GameObject go, string template, List<object> path)
    {
        run.Origins[go] = (template, path);
        for (int i = 0; i < go.Transform.ChildCount; i++) Unwritten(run, go.Transform.GetChild(i).GameObject, template, path);
    }
}
