using System.Text.Json.Nodes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Authoring;

/// <summary>
/// Writes a tree built in code as files a person edits: the template in the authoring form,
/// its copies of pieces as "use", each screen (and anything long) in a piece file of its own, and
/// the parts that stay generated (3D scenery) as generated templates the file uses.
/// </summary>
public static class AuthoredOut
{
    /// <summary>Lines a hand-written file should stay under.</summary>
    public const int MaxLines = 300;

    /// <summary>One template to write by hand: its tree, its copies of other templates, the parts that stay generated, where it splits.</summary>
    public sealed record Job(string Name, Func<Engine, GameObject> Build, (int Child, string Template)[] Copies,
        (string Path, string Template)[] Generated, string[] SplitAt, string[]? Linked = null)
    {
        /// <summary>Written without pieces: to draft a new piece from.</summary>
        public bool Raw { get; init; }
    }

    /// <summary>Writes the files of <paramref name="job"/> into <paramref name="folder"/>; returns them, relative to it.</summary>
    public static List<string> Write(string folder, Job job, Engine engine)
    {
        var written = new List<string>();
        var tree = job.Build(engine);
        foreach (var (child, _) in job.Copies.OrderByDescending(c => c.Child))
            tree.Transform.GetChild(child).SetParent(null);

        // Each rectangle as reading its corners back makes it (a size of -0 comes back 0), so the
        // file without the corners builds what the full form built.
        foreach (var r in tree.GetComponentsInChildren<UiRect>(includeInactive: true))
        {
            var (min, max) = (r.OffsetMin, r.OffsetMax);
            r.OffsetMin = min;
            r.OffsetMax = max;
        }
        var assets = new AssetCollector(job.Name);
        assets.Collect(tree);
        var authored = TemplateWriter.Authored(tree, assets.NameOf);
        if (job.Linked is { Length: > 0 }) Link(authored, job.Linked);

        var doc = new JsonObject { ["name"] = job.Name };
        var table = assets.Table();
        foreach (var (key, value) in authored.ToArray())
        {
            if (key is "name" or "active") continue;
            authored.Remove(key);
            doc[key] = value;
        }
        if (job.Copies.Length > 0)
        {
            var children = doc["children"] as JsonArray ?? new JsonArray();
            doc.Remove("children");
            foreach (var (child, template) in job.Copies.OrderBy(c => c.Child))
                children.Insert(child, new JsonObject { ["name"] = template, ["template"] = template });
            doc["children"] = children;
        }

        // The parts that stay generated: written as templates of their own, used by name.
        foreach (var (path, template) in job.Generated)
        {
            var part = tree.Transform.Find(path)!.GameObject;
            var node = Find(doc, path)!;
            var use = new JsonObject { ["name"] = part.Name, ["use"] = template };
            bool active = part.ActiveSelf;
            if (!active) use["active"] = false;
            // What the part names outside itself (the camera a car follows) is said where it is used.
            var outside = OutOfPart(node, path);
            foreach (var (k, v) in outside.ToArray()) { outside.Remove(k); use[k] = v; }
            Replace(node, use);
            // Switched off before it leaves the scene's tree, so nothing of it wakes.
            part.SetActive(false);
            part.Transform.SetParent(null);
            written.AddRange(TemplateOut.Write(folder, template, part, copies: []));
        }

        using var library = new PieceLibrary(folder);
        foreach (var (path, bytes) in assets.Files()) library.AddFile(path, bytes);
        if (!job.Raw) new PieceMatch(library, engine.Get<ComponentRegistry>()).RewriteChildren(doc);

        var used = new HashSet<string>(StringComparer.Ordinal);
        Strings(doc, used);
        var kept = Keep(table, used);
        if (kept.Count > 0) doc.Insert(1, "assets", kept);
        foreach (var (path, bytes) in assets.Files())
            if (Kept(kept, path))
            {
                Save(folder, path, bytes);
                written.Add(path);
            }

        // A screen's files are rewritten whole: the ones of an earlier split go first.
        var pieces = Path.Combine(folder, "pieces");
        if (Directory.Exists(pieces))
            foreach (var old in Directory.GetFiles(pieces, job.Name + ".*.json")) File.Delete(old);
        var files = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var at in job.Raw ? [] : job.SplitAt)
            if (Find(doc, at) is { } holder) SplitChildren(holder, job.Name, files, always: true);
        if (!job.Raw) SplitLong(doc, job.Name, files);
        foreach (var (piece, node) in files)
        {
            var file = $"pieces/{piece}.json";
            Save(folder, file, System.Text.Encoding.UTF8.GetBytes(TemplateWriter.Layout(node) + "\n"));
            written.Add(file);
        }
        var main = $"templates/{job.Name}.json";
        Save(folder, main, System.Text.Encoding.UTF8.GetBytes(TemplateWriter.Layout(doc) + "\n"));
        written.Add(main);
        return written;
    }

    /// <summary>
    /// The fields of a part (at <paramref name="partPath"/> from the root) that name something outside
    /// it, as the keys of a "use" that restate them: its own on the part, a descendant's under "set".
    /// </summary>
    static JsonObject OutOfPart(JsonObject part, string partPath)
    {
        var result = new JsonObject();
        var set = new JsonObject();
        Visit(part, "", 0);
        if (set.Count > 0) result["set"] = set;
        return result;

        void Visit(JsonObject node, string path, int level)
        {
            foreach (var (key, value) in node)
            {
                if (key is "children" or "name" || value is not JsonObject fields || !char.IsUpper(key[0])) continue;
                foreach (var (field, v) in fields)
                    if (LeavesPart(v, level))
                    {
                        var into = path.Length == 0 ? result : (JsonObject)(set[path] ??= new JsonObject());
                        var comp = (JsonObject)(into[key] ??= new JsonObject());
                        comp[field] = v!.DeepClone();
                    }
            }
            if (node["children"] is JsonArray children)
                foreach (var c in children)
                    if (c is JsonObject o && o["name"]?.GetValue<string>() is { } name)
                        Visit(o, path.Length == 0 ? name : path + "/" + name, level + 1);
        }

        // "/Main Camera", or a climb past the part's root.
        bool LeavesPart(JsonNode? v, int level) => v switch
        {
            JsonObject o when o["ref"] is JsonValue r && r.TryGetValue<string>(out var p) => Out(p, level),
            JsonObject o => o.Any(x => LeavesPart(x.Value, level)),
            JsonArray a => a.Any(x => LeavesPart(x, level)),
            JsonValue s when s.TryGetValue<string>(out var text) && text.Contains(": ") => Out(text[..text.LastIndexOf(':')], level),
            _ => false,
        };

        bool Out(string p, int level)
        {
            if (p.StartsWith('/')) return p != "/" + partPath && !p.StartsWith("/" + partPath + "/", StringComparison.Ordinal);
            int climb = 0;
            foreach (var step in p.Split('/')) if (step == "..") climb++;
            return climb > level;
        }
    }

    /// <summary>Each child of <paramref name="holder"/> (or each long one) moved into a piece file and used by name.</summary>
    static void SplitChildren(JsonObject holder, string owner, Dictionary<string, JsonObject> files, bool always)
    {
        if (holder["children"] is not JsonArray children) return;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not JsonObject child || child.ContainsKey("use") || child.ContainsKey("template")) continue;
            if (Lines(child) < (always ? 20 : 40)) continue;
            var name = owner + "." + Slug(child["name"]!.GetValue<string>());
            for (int n = 2; files.ContainsKey(name); n++) name = $"{owner}.{Slug(child["name"]!.GetValue<string>())}{n}";
            children[i] = new JsonObject { ["use"] = name };
            files[name] = child;
            SplitLong(child, name, files);
        }
    }

    static void SplitLong(JsonObject node, string owner, Dictionary<string, JsonObject> files)
    {
        if (Lines(node) <= MaxLines) return;
        SplitChildren(node, owner, files, always: false);
        if (Lines(node) > MaxLines && node["children"] is JsonArray children)
            foreach (var c in children)
                if (c is JsonObject o && !o.ContainsKey("use")) SplitLong(o, owner, files);
    }

    static int Lines(JsonNode node) => TemplateWriter.Layout(node).Count(c => c == '\n') + 1;

    static string Slug(string name) => new(name.Where(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-').ToArray());

    static JsonObject? Find(JsonObject root, string path)
    {
        var at = root;
        foreach (var part in path.Split('/'))
        {
            JsonObject? next = null;
            if (at["children"] is JsonArray children)
                foreach (var c in children)
                    if (c is JsonObject o && o["name"]?.GetValue<string>() == part) { next = o; break; }
            if (next is null) return null;
            at = next;
        }
        return at;
    }

    static void Replace(JsonObject node, JsonObject with)
    {
        var parent = (JsonArray)node.Parent!;
        parent[parent.IndexOf(node)] = with;
    }

    static void Strings(JsonNode? node, HashSet<string> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o) if (k != "assets") Strings(v, into);
                break;
            case JsonArray a:
                foreach (var v in a) Strings(v, into);
                break;
            case JsonValue v when v.TryGetValue<string>(out var s):
                into.Add(s);
                break;
        }
    }

    // Only the entries the file names (a material keeps its picture).
    static JsonObject Keep(JsonObject table, HashSet<string> used)
    {
        if (table["materials"] is JsonObject materials)
            foreach (var (name, m) in materials)
                if (used.Contains(name) && m?["texture"]?.GetValue<string>() is { } t) used.Add(t);
        var kept = new JsonObject();
        foreach (var (kind, entries) in table)
        {
            var list = new JsonObject();
            foreach (var (name, value) in (JsonObject)entries!)
                if (used.Contains(name)) list[name] = value!.DeepClone();
            if (list.Count > 0) kept[kind] = list;
        }
        return kept;
    }

    static bool Kept(JsonObject table, string path)
    {
        foreach (var (_, entries) in table)
            foreach (var (_, value) in (JsonObject)entries!)
                if (value is JsonValue v && v.TryGetValue<string>(out var p) && p == path) return true;
        return false;
    }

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
