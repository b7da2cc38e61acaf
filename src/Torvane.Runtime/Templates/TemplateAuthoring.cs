using System.Text.Json;
using System.Text.Json.Nodes;

namespace Torvane.Runtime;

/// <summary>The text of a piece (a template other templates copy with "use"), or null when there is none of that name.</summary>
public delegate string? PieceSource(string name);

/// <summary>
/// Turns a template written the way people write one (components keyed by type, references relative
/// to their object, bindings as texts, pieces copied with "use") into the full form the parser reads.
/// Every reference is tied to the object it names as each file is read, so renaming a copy later
/// keeps it pointing at the same object.
/// </summary>
internal sealed partial class TemplateAuthoring : IDisposable
{
    /// <summary>Pieces inside pieces go no deeper than this; a piece that uses itself is refused before.</summary>
    const int MaxPieceDepth = 16;

    static readonly HashSet<string> FullFormKeys = new(StringComparer.Ordinal)
        { "name", "assets", "template", "tag", "layer", "active", "position", "rotation", "scale", "components", "children" };

    static readonly JsonDocumentOptions Options = new() { MaxDepth = 256, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly ComponentRegistry registry;
    readonly PieceSource? pieces;
    // Where each part of the full form was written: the element and the file (template or piece) it is in.
    readonly Dictionary<JsonNode, (JsonElement At, Doc Doc)> origin = new(ReferenceEqualityComparer.Instance);
    // The pieces' texts, parsed, kept until the template is read: an error's line is counted in them.
    readonly List<JsonDocument> documents = new();
    readonly List<(JsonObject Holder, string Key, JsonObject Target, Scope Tree)> bound = new();
    readonly List<string> using_ = new();
    readonly JsonObject pieceAssets = new();

    /// <summary>The pieces the template used, each once, in the order first met.</summary>
    public readonly List<string> Used = new();

    /// <summary>One tree paths are written from: the template's, or a nested template's.</summary>
    sealed class Scope { public JsonObject? Root; }

    sealed class Doc(Dictionary<string, JsonNode?> args, string? piece, JsonElement? anchor, Scope scope, bool ownsScope, Doc? outer = null,
        string? text = null, JsonElement root = default)
    {
        /// <summary>The file's text and root, for the line of a fault in it.</summary>
        public readonly string? Text = text ?? outer?.Text;
        public readonly JsonElement Root = text is null && outer is not null ? outer.Root : root;
        /// <summary>The file that uses this piece: a reference leading out of the piece is looked up there.</summary>
        public readonly Doc? Outer = outer;
        public readonly Dictionary<string, JsonNode?> Args = args;
        public readonly Scope Scope = scope;
        public readonly bool OwnsScope = ownsScope;
        public readonly string? Piece = piece;
        /// <summary>For a piece, the "use" that copies it, in the file that uses it.</summary>
        public readonly JsonElement? Anchor = anchor;
        public readonly List<(JsonObject Holder, string Key, JsonObject Node, string Path, bool Relative, JsonElement At)> Refs = new();
    }

    TemplateAuthoring(ComponentRegistry registry, PieceSource? pieces)
    {
        this.registry = registry;
        this.pieces = pieces;
    }

    /// <summary>Whether the tree is written in anything but the full form (a key named after a type, a "use", a "set").</summary>
    public static bool IsAuthored(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return false;
        foreach (var p in e.EnumerateObject())
        {
            if (!FullFormKeys.Contains(p.Name)) return true;
            if (p.Name == "children" && p.Value.ValueKind == JsonValueKind.Array)
                foreach (var c in p.Value.EnumerateArray())
                    if (IsAuthored(c)) return true;
        }
        return false;
    }

    /// <summary>The full form of the authored tree <paramref name="root"/> read from <paramref name="text"/>.</summary>
    public static (JsonObject Tree, TemplateAuthoring Expansion) Expand(string text, JsonElement root, ComponentRegistry registry, PieceSource? pieces)
    {
        var a = new TemplateAuthoring(registry, pieces);
        var doc = new Doc(new Dictionary<string, JsonNode?>(StringComparer.Ordinal), null, null, new Scope(), ownsScope: true, text: text, root: root);
        ReadDefaults(root, doc.Args, a, doc);
        var tree = a.ExpandTree(root, doc, "");
        if (a.pieceAssets.Count > 0) a.MergeAssets(tree);
        a.Bind();
        return (tree, a);
    }

    /// <summary>The file (null: the template's own, else the piece) and line behind <paramref name="node"/> of the full form, if known.</summary>
    public (string? Piece, int? Line) LineOf(JsonNode? node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (origin.TryGetValue(n, out var o)) return (o.Doc.Piece, TemplateLines.Of(o.Doc.Text!, o.Doc.Root, o.At));
        return (null, null);
    }

    public void Dispose()
    {
        foreach (var d in documents) d.Dispose();
        documents.Clear();
    }

    /// <summary>The node of the full form that is value number <paramref name="index"/>, counted depth first as the text stands.</summary>
    public static JsonNode? NodeAt(JsonNode? root, int index)
    {
        int n = 0;
        JsonNode? found = null;
        Walk(root, null);
        return found;

        bool Walk(JsonNode? at, JsonNode? parent)
        {
            if (n++ == index) { found = at ?? parent; return true; }
            switch (at)
            {
                case JsonObject o:
                    foreach (var (_, v) in o) if (Walk(v, o)) return true;
                    break;
                case JsonArray a:
                    foreach (var v in a) if (Walk(v, a)) return true;
                    break;
            }
            return false;
        }
    }

    JsonObject ExpandTree(JsonElement e, Doc doc, string label)
    {
        var root = ExpandNode(e, doc, label, isRoot: true);
        if (doc.OwnsScope) doc.Scope.Root = root;
        Finish(doc, root);
        return root;
    }

    JsonObject ExpandNode(JsonElement e, Doc doc, string label, bool isRoot)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(doc, e, $"{Where(label)}an object must be written as {{\"name\": …}}");
        JsonObject node;
        if (e.TryGetProperty("use", out var use))
        {
            if (Value(use, doc) is not JsonValue v || !v.TryGetValue<string>(out var piece)) throw Fail(doc, use, $"{Where(label)}\"use\" must name a piece");
            e.TryGetProperty("with", out var with);
            node = Piece(piece, with, doc, e, label);
        }
        else
        {
            if (e.TryGetProperty("with", out var with)) throw Fail(doc, with, $"{Where(label)}\"with\" belongs beside a \"use\"");
            node = new JsonObject();
        }
        origin.TryAdd(node, (e, doc));
        Apply(node, e, doc, label, isRoot);
        if (!node.ContainsKey("name"))
            node.Insert(0, "name", node["template"] is JsonValue t && t.TryGetValue<string>(out var copied) ? copied
                : isRoot && !doc.OwnsScope && doc.Piece is not null ? doc.Piece : "GameObject");
        return node;
    }

    /// <summary>The keys of <paramref name="e"/> laid over <paramref name="node"/>: its own settings, components, children, descendants.</summary>
    void Apply(JsonObject node, JsonElement e, Doc doc, string label, bool isRoot)
    {
        string here = label.Length == 0 ? NameIn(e) ?? "" : label;
        foreach (var p in e.EnumerateObject())
        {
            string at = $"{Where(here)}{p.Name}";
            switch (p.Name)
            {
                case "use" or "with": break;
                case "params":
                    if (!isRoot) throw Fail(doc, p.Value, $"{at}: parameters belong on a piece's root");
                    break;
                case "name" or "tag" or "layer" or "active" or "position" or "rotation" or "scale" or "template":
                    node[p.Name] = Value(p.Value, doc);
                    break;
                case "assets":
                    if (!isRoot) throw Fail(doc, p.Value, $"{at}: an asset table belongs on the template's root");
                    if (doc.Piece is null) node["assets"] = Value(p.Value, doc);
                    else MergeInto(pieceAssets, (JsonObject?)Value(p.Value, doc), doc, p.Value, at);
                    break;
                case "components":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw Fail(doc, p.Value, $"{at}: expected a list [ … ]");
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
                            throw Fail(doc, c, $"{Where(here)}a component must be written as {{\"type\": name, \"fields\": {{…}}}}");
                        var type = registry.Find(t.GetString()!);
                        var comp = new JsonObject { ["type"] = t.GetString() };
                        foreach (var cp in c.EnumerateObject())
                        {
                            if (cp.Name == "type") continue;
                            if (cp.Name == "fields" && cp.Value.ValueKind == JsonValueKind.Object && type is not null)
                                comp["fields"] = Fields(type, cp.Value, node, doc, relative: false);
                            else comp[cp.Name] = Value(cp.Value, doc);
                        }
                        origin[comp] = (c, doc);
                        Components(node).Add(comp);
                    }
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw Fail(doc, p.Value, $"{at}: expected a list [ … ]");
                    var children = node["children"] as JsonArray;
                    if (children is null) node["children"] = children = new JsonArray();
                    foreach (var c in p.Value.EnumerateArray())
                        children.Add(ExpandNode(c, doc, here.Length == 0 ? "" : here + "/" + (NameIn(c) ?? "a child"), isRoot: false));
                    break;
                case "set":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(doc, p.Value, $"{at}: expected {{path: {{…}}}}");
                    foreach (var s in p.Value.EnumerateObject())
                    {
                        var target = Descendant(node, s.Name) ?? throw Fail(doc, s.Value, $"{at}: \"{s.Name}\" is not in the copy");
                        if (s.Value.ValueKind != JsonValueKind.Object) throw Fail(doc, s.Value, $"{at}.{s.Name}: expected {{…}}");
                        if (s.Value.TryGetProperty("use", out var u)) throw Fail(doc, u, $"{at}.{s.Name}: \"use\" cannot change what a part is a copy of");
                        Apply(target, s.Value, doc, $"{here}/{s.Name}", isRoot: false);
                    }
                    break;
                default:
                    var componentType = registry.Find(p.Name) ?? throw Fail(doc, p.Value, $"{Where(here)}no such key \"{p.Name}\"");
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(doc, p.Value, $"{at}: a component's fields must be an object {{…}}");
                    MergeComponent(node, componentType, p.Value, doc);
                    break;
            }
        }
    }

    void MergeComponent(JsonObject node, Type type, JsonElement fields, Doc doc)
    {
        var list = Components(node);
        JsonObject? comp = null;
        foreach (var c in list)
            if (c is JsonObject o && o["type"] is JsonValue t && t.TryGetValue<string>(out var name) && name == type.Name) { comp = o; break; }
        if (comp is null)
        {
            comp = new JsonObject { ["type"] = type.Name };
            list.Add(comp);
            origin[comp] = (fields, doc);
        }
        var into = comp["fields"] as JsonObject;
        if (into is null) comp["fields"] = into = new JsonObject();
        var given = Fields(type, fields, node, doc, relative: true);
        bool merged = into.Count > 0;
        foreach (var (key, value) in given.ToArray())
        {
            // Moved, not copied: the references just read are tied to these very values.
            given.Remove(key);
            into[key] = value;
        }
        // Fields laid over a copy's are set in the component's own order, as the full form sets
        // them: a slider's range before its value, whichever of them the copy changes.
        if (merged) InMemberOrder(into, type);
    }

    void InMemberOrder(JsonObject fields, Type type)
    {
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        var members = registry.MembersOf(type);
        for (int i = 0; i < members.Ordered.Count; i++) order[members.Ordered[i].Name] = i;
        var sorted = fields.Select((p, i) => (p.Key, Rank: order.TryGetValue(p.Key, out var r) ? r : int.MaxValue, At: i))
            .OrderBy(x => x.Rank).ThenBy(x => x.At).Select(x => x.Key).ToArray();
        var values = sorted.Select(k => (k, fields[k])).ToArray();
        foreach (var (k, _) in values) fields.Remove(k);
        foreach (var (k, v) in values) fields[k] = v;
    }

    JsonObject Fields(Type type, JsonElement e, JsonObject node, Doc doc, bool relative)
    {
        var members = registry.MembersOf(type);
        var fields = new JsonObject();
        foreach (var p in e.EnumerateObject())
        {
            JsonNode? value;
            if (members.Event(p.Name) is not null && p.Value.ValueKind == JsonValueKind.Array)
            {
                var list = new JsonArray();
                foreach (var b in p.Value.EnumerateArray()) list.Add(Binding(b, node, doc, relative, $"{type.Name}.{p.Name}"));
                value = list;
            }
            else value = Value(p.Value, doc, node, relative);
            fields[p.Name] = value;
            if (value is not null) origin[value] = (p.Value, doc);
        }
        return fields;
    }

    // "../..: PanelSwitch.Close", or the full form {"target", "component", "method"}.
    JsonNode? Binding(JsonElement b, JsonObject node, Doc doc, bool relative, string where)
    {
        if (b.ValueKind == JsonValueKind.String)
        {
            var s = Substitute(b.GetString()!, doc);
            int colon = s.LastIndexOf(':'), dot = s.LastIndexOf('.');
            if (colon < 0 || dot < colon) throw Fail(doc, b, $"{where}: \"{s}\": a binding is written \"path: Type.Method\"");
            string path = s[..colon].Trim(), typeName = s[(colon + 1)..dot].Trim(), method = s[(dot + 1)..].Trim();
            var o = new JsonObject { ["target"] = path, ["component"] = typeName, ["method"] = method };
            doc.Refs.Add((o, "target", node, path, true, b));
            return o;
        }
        var full = Value(b, doc);
        if (full is JsonObject f && f["target"] is JsonValue t && t.TryGetValue<string>(out var target))
            doc.Refs.Add((f, "target", node, target, relative, b));
        return full;
    }

    /// <summary>A value with the piece's parameters filled in; references are tied to their object when <paramref name="node"/> is given.</summary>
    JsonNode? Value(JsonElement e, Doc doc, JsonObject? node = null, bool relative = false)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var s = e.GetString()!;
                if (s.Length > 1 && s[0] == '$' && doc.Args.TryGetValue(s[1..], out var whole)) return whole?.DeepClone();
                return JsonValue.Create(Substitute(s, doc));
            case JsonValueKind.Object:
                if (node is not null && e.TryGetProperty("template", out var tree) && tree.ValueKind == JsonValueKind.Object && Count(e) == 1)
                {
                    var nested = new Doc(doc.Args, doc.Piece, doc.Anchor, new Scope(), ownsScope: true);
                    return new JsonObject { ["template"] = ExpandTree(tree, nested, "") };
                }
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject()) o[p.Name] = Value(p.Value, doc, node, relative);
                if (node is not null && o["ref"] is JsonValue r && r.TryGetValue<string>(out var path) && e.TryGetProperty("ref", out var at))
                    doc.Refs.Add((o, "ref", node, path, relative, at));
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var x in e.EnumerateArray()) a.Add(Value(x, doc, node, relative));
                return a;
            default:
                return JsonNode.Parse(e.GetRawText());
        }
    }

    static JsonArray Components(JsonObject node)
    {
        if (node["components"] is JsonArray list) return list;
        list = new JsonArray();
        // Components before children, as the full form writes them.
        int at = node.ContainsKey("children") ? node.IndexOf("children") : node.Count;
        node.Insert(at, "components", list);
        return list;
    }

    static string Label(JsonObject node, Dictionary<JsonObject, JsonObject> parents)
    {
        var parts = new List<string>();
        for (var n = node; parents.TryGetValue(n, out var up); n = up)
            parts.Add(n["name"]?.GetValue<string>() ?? "?");
        parts.Reverse();
        return string.Join('/', parts);
    }

    static string? NameIn(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;

    static string Where(string label) => label.Length == 0 ? "" : label + ": ";

    static int Count(JsonElement e)
    {
        int n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        return n;
    }

    // The fault's own file and line: a piece's when it is in a piece.
    static TemplateError Fail(Doc doc, JsonElement at, string message) =>
        new(doc.Piece is null ? message : $"piece \"{doc.Piece}\": {message}") { Piece = doc.Piece, Line = TemplateLines.Of(doc.Text!, doc.Root, at) };

    public static TemplateError Placed(TemplateError e, (string? Piece, int? Line) at)
    {
        e.Piece = at.Piece;
        e.Line = at.Line;
        return e;
    }
}
