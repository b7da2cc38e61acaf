/*
 * Turns template JSON into a Template made of a node tree, a flat node array, an asset table and
 * links to other templates. ParseDocument expands the authoring form when needed and hands the
 * root element to ParseTree, which reads the asset table, runs ReadNode over the objects and then
 * ReadFields over the queued component fields. A template written inline in a value gets a parser
 * of its own in ReadNested, which shares the asset table, link list and cursor but has its own
 * nodes and pending fields. The cursor follows the element being read, so ParseDocument can add a
 * line to a TemplateError that has none.
 */
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// Reads one template tree from JSON in two passes: first the objects and their component types,
/// then the field values, once every path a reference may name is known.
/// </summary>
internal sealed partial class TemplateParser
{
    /// <summary>
    /// The outermost template is at nesting 0, so parsers run at 0 to 8 and a ninth inline level is
    /// refused.
    /// </summary>
    const int MaxNesting = 8;

    readonly ComponentRegistry registry;
    readonly int nesting;
    readonly bool downloaded;
    /// <summary>
    /// One table and one link list serve the outermost parser and its nested ones, so the Template
    /// made at each level is given the same two objects.
    /// </summary>
    readonly AssetTable assets;
    readonly List<TemplateLink> links;
    /// <summary>
    /// Filled parent before children, in the order ReadNode meets the objects. A node's Index is
    /// its position here, so entries must not be removed or reordered.
    /// </summary>
    readonly List<TemplateNode> nodes = new();
    /// <summary>
    /// Fields wait here until the whole tree exists. The elements are views into an open
    /// JsonDocument, so they must be read before ParseDocument disposes it.
    /// </summary>
    readonly List<(TemplateNode Node, ComponentPlan Plan, JsonElement Fields)> pending = new();
    // The element being read, for the line of an error; shared with the parsers of nested templates.
    readonly Cursor cursor;
    /// <summary>
    /// ReadNode sets this as soon as the root node is made, before reading its children, because
    /// their labels depend on comparing the parent with it.
    /// </summary>
    TemplateNode root = null!;

    sealed class Cursor { public JsonElement At; }

    TemplateParser(ComponentRegistry registry, bool downloaded, int nesting, AssetTable assets, List<TemplateLink> links, Cursor cursor)
    {
        this.registry = registry;
        this.downloaded = downloaded;
        this.nesting = nesting;
        this.assets = assets;
        this.links = links;
        this.cursor = cursor;
    }

    /// <summary>
    /// JsonDocument allows 64 levels by default. Each generation of children costs two, the object
    /// and its list, so 256 allows for about 128 generations. The limit also bounds the recursion
    /// of ReadNode.
    /// </summary>
    static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = 256,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The template in <paramref name="json"/>; throws <see cref="TemplateError"/> or <see cref="JsonException"/>.
    /// A <paramref name="downloaded"/> template may place only the registry's placeable types.
    /// </summary>
    /// <remarks>
    /// A template written in the authoring form is turned into the full form first; its pieces
    /// ("use") come from <paramref name="pieces"/>. A refused template's error carries the line.
    /// </remarks>
    public static Template ParseDocument(string json, string templateName, ComponentRegistry registry, bool downloaded = false,
        PieceSource? pieces = null)
    {
        // Must stay open until an error's line has been worked out, because the cursor points into
        // it.
        using var doc = JsonDocument.Parse(json, Options);
        var cursor = new Cursor { At = doc.RootElement };
        if (!TemplateAuthoring.IsAuthored(doc.RootElement))
        {
            try
            {
                return new TemplateParser(registry, downloaded, 0, new AssetTable(), new List<TemplateLink>(), cursor)
                    .ParseTree(doc.RootElement, templateName, nameFromData: false);
            }
            catch (TemplateError e) when (e.Line is null)
            {
                // The filter leaves a line that is already set. Otherwise the cursor still points
                // at the last element read, even one deep inside a nested template.
                e.Line = TemplateLines.Of(json, doc.RootElement, cursor.At);
                throw;
            }
        }
        // This runs outside both try blocks, so an error from the expansion leaves here unchanged.
        var (tree, expansion) = TemplateAuthoring.Expand(json, doc.RootElement, registry, pieces);
        using var _ = expansion;
        // ParseTree reads JsonElements, so the expanded tree is written to text and parsed again.
        // From here on the cursor points into this second document, not into the caller's text.
        using var full = JsonDocument.Parse(tree.ToJsonString(), Options);
        cursor.At = full.RootElement;
        try
        {
            var t = new TemplateParser(registry, downloaded, 0, new AssetTable(), new List<TemplateLink>(), cursor)
                .ParseTree(full.RootElement, templateName, nameFromData: false);
            t.Pieces = expansion.Used;
            return t;
        }
        catch (TemplateError e) when (e.Line is null)
        {
            // The failing element lies in the expanded document, whose lines mean nothing to the
            // caller. Its index there picks the matching node of the tree, and the expansion gives
            // the line for that node.
            TemplateAuthoring.Placed(e, expansion.LineOf(TemplateAuthoring.NodeAt(tree, TemplateLines.IndexOf(full.RootElement, cursor.At))));
            throw;
        }
    }

    Template ParseTree(JsonElement element, string name, bool nameFromData)
    {
        // The asset table comes first, whatever its place, so fields can be checked against it.
        if (nesting == 0 && element.ValueKind == JsonValueKind.Object && element.TryGetProperty("assets", out var table))
            ReadAssets(table, name);
        root = ReadNode(element, null, name, nameFromData ? null : name);
        // All nodes and component plans exist by now, so a field may refer to an object that comes
        // later in the text. ReadFields adds nothing to this list, as nested templates queue in
        // their own parser.
        foreach (var (node, plan, fields) in pending) ReadFields(node, plan, fields);
        return new Template(nameFromData ? root.Name : name, root, nodes.ToArray(), assets, links);
    }

    TemplateNode ReadNode(JsonElement e, TemplateNode? parent, string defaultName, string? label)
    {
        // The node has no label yet, so errors about its shape name the parent instead.
        string where = parent is null ? defaultName : $"{parent.Label}: a child";
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateError($"{where}: an object must be written as {{\"name\": …}}");
        // An explicit name wins. Without one, a child that copies a template takes that template's
        // name, so {"template": "Wheel"} is called "Wheel", and any other object gets the default.
        string name = defaultName;
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind != JsonValueKind.String) throw new TemplateError($"{where}: \"name\" must be a text");
            name = n.GetString()!;
        }
        else if (parent is not null && e.TryGetProperty("template", out var copied) && copied.ValueKind == JsonValueKind.String)
            name = copied.GetString()!;
        // Labels below the root leave out the root's name: under a root "Car", the child "Body" is
        // labelled "Body" and its own child "Door" is "Body/Door".
        var node = new TemplateNode
        {
            Name = name,
            Index = nodes.Count,
            Parent = parent,
            Label = label ?? (parent is null || parent == root ? name : parent.Label + "/" + name),
        };
        if (parent is null) root = node;
        nodes.Add(node);
        parent?.Children.Add(node);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            // Moved before the checks, so a repeated or unknown key is reported at its own value.
            // JsonDocument accepts repeated keys, which is why the names are tracked here.
            cursor.At = p.Value;
            if (!seen.Add(p.Name)) throw new TemplateError($"{node.Label}: \"{p.Name}\" is given twice");
            string at = $"{node.Label}: {p.Name}";
            switch (p.Name)
            {
                case "name": break;
                // ParseTree has already read the table, so only its place is checked here.
                case "assets":
                    if (parent is not null || nesting > 0) throw new TemplateError($"{at}: an asset table belongs on the template's root");
                    break;
                case "template":
                    if (parent is null) throw new TemplateError($"{at}: the root of a template cannot be a copy of another");
                    node.Reference = (string)ReadPlain(typeof(string), p.Value, at)!;
                    break;
                // The flag records that the key was present; a tag written out as "Untagged" would
                // otherwise look the same as no tag.
                case "tag": node.Tag = (string)ReadPlain(typeof(string), p.Value, at)!; node.HasTag = true; break;
                case "layer": node.Layer = (int)ReadPlain(typeof(int), p.Value, at)!; node.HasLayer = true; break;
                case "active": node.Active = (bool)ReadPlain(typeof(bool), p.Value, at)!; break;
                case "position": node.Position = (System.Numerics.Vector3)ReadPlain(typeof(System.Numerics.Vector3), p.Value, at)!; break;
                case "rotation": node.Rotation = (System.Numerics.Quaternion)ReadPlain(typeof(System.Numerics.Quaternion), p.Value, at)!; break;
                case "scale": node.Scale = (System.Numerics.Vector3)ReadPlain(typeof(System.Numerics.Vector3), p.Value, at)!; break;
                case "components":
                    foreach (var c in Items(p.Value, at)) ReadComponent(node, c);
                    break;
                case "children":
                    foreach (var c in Items(p.Value, at)) ReadNode(c, node, "GameObject", null);
                    break;
                default: throw new TemplateError($"{node.Label}: no such key \"{p.Name}\"");
            }
        }
        // Checked after the loop because "components" and "children" may stand before or after
        // "template". The cursor goes back to the whole object, since reading its parts has moved
        // it.
        if (node.Reference is not null)
        {
            cursor.At = e;
            if (node.Components.Count > 0 || node.Children.Count > 0)
                throw new TemplateError($"{node.Label}: a copy of template \"{node.Reference}\" takes no components or children of its own");
            links.Add(new TemplateLink(node.Reference));
        }
        return node;
    }

    void ReadComponent(TemplateNode node, JsonElement e)
    {
        cursor.At = e;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            throw new TemplateError($"{node.Label}: a component must be written as {{\"type\": name, \"fields\": {{…}}}}");
        string typeName = t.GetString()!;
        var type = registry.Find(typeName) ?? throw new TemplateError($"{node.Label}: {typeName}: no such component type");
        // Nested parsers receive the same flag, so inline templates are held to the same placeable
        // types.
        if (downloaded && !registry.IsPlaceable(type))
            throw new TemplateError($"{node.Label}: {typeName}: not a component downloaded content may place");
        var plan = new ComponentPlan(type);
        var fields = default(JsonElement);
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            if (p.Name != "fields") throw new TemplateError($"{node.Label}: {typeName}: no such key \"{p.Name}\"");
            if (p.Value.ValueKind != JsonValueKind.Object) throw new TemplateError($"{node.Label}: {typeName}: \"fields\" must be an object");
            fields = p.Value;
        }
        // The plan joins the node even without fields, so a binding can find the component by its
        // index. A missing "fields" leaves the default element, whose kind is Undefined, and
        // nothing is queued.
        node.Components.Add(plan);
        if (fields.ValueKind == JsonValueKind.Object) pending.Add((node, plan, fields));
    }

    void ReadFields(TemplateNode node, ComponentPlan plan, JsonElement fields)
    {
        var members = registry.MembersOf(plan.Type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in fields.EnumerateObject())
        {
            cursor.At = p.Value;
            string where = $"{node.Label}: {plan.Type.Name}.{p.Name}";
            if (!seen.Add(p.Name)) throw new TemplateError($"{where}: given twice");
            // A settable slot is tried before an event, so a name that is both is read as a value.
            if (members.Slot(p.Name) is { } slot)
            {
                if (!TemplateKinds.IsSupported(slot.Type))
                    throw new TemplateError($"{where}: a {slot.Type.Name} cannot be set from a template");
                plan.Fields.Add((slot, ReadValue(slot.Type, p.Value, where)));
            }
            else if (members.Event(p.Name) is { } ev)
            {
                ReadBindings(plan, ev, p.Name, p.Value, where);
            }
            else throw new TemplateError($"{where}: no such field");
        }
    }

    void ReadBindings(ComponentPlan plan, System.Reflection.EventInfo ev, string key, JsonElement e, string where)
    {
        int i = 0;
        foreach (var b in Items(e, where))
        {
            cursor.At = b;
            string at = $"{where}[{i++}]";
            if (b.ValueKind != JsonValueKind.Object) throw new TemplateError($"{at}: a binding must be written as {{\"target\": path, \"component\": type, \"method\": name}}");
            string? path = null, typeName = null, method = null;
            foreach (var p in b.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new TemplateError($"{at}: \"{p.Name}\" must be a text");
                switch (p.Name)
                {
                    case "target": path = p.Value.GetString(); break;
                    case "component": typeName = p.Value.GetString(); break;
                    case "method": method = p.Value.GetString(); break;
                    default: throw new TemplateError($"{at}: no such key \"{p.Name}\"");
                }
            }
            if (path is null || typeName is null || method is null) throw new TemplateError($"{at}: \"target\", \"component\" and \"method\" are all needed");
            // Paths start at the root of this parser's own tree: inside a nested template, "" is
            // the nested root, not the outer one.
            var target = root.Find(path) ?? throw new TemplateError($"{at}: \"{path}\" is not in the template");
            var type = registry.Find(typeName) ?? throw new TemplateError($"{at}: {typeName}: no such component type");
            // Takes the first component of exactly this type, so a second one of the same type on
            // that object cannot be a target.
            int index = target.Components.FindIndex(c => c.Type == type);
            if (index < 0) throw new TemplateError($"{at}: \"{path}\" has no {typeName}");
            var handler = registry.MembersOf(type).Handler(method) ?? throw new TemplateError($"{at}: {typeName}.{method}: no such public parameterless method");
            // The target is kept as two positions. If it is the second node read and the handler
            // sits on its third component, the plan holds Node 1 and Component 2.
            plan.Bindings.Add(new BindingPlan(ev, key, target.Index, index, handler));
        }
    }

    ITemplate ReadNested(JsonElement e, string where)
    {
        // Exactly one key is allowed. Counting also refuses a repeated "template", which
        // TryGetProperty alone would let through.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("template", out var tree) || CountProperties(e) != 1)
            throw Wrong(typeof(ITemplate), where);
        // A text names another template. It is not loaded here: one TemplateLink becomes both the
        // value and an entry in the shared list.
        if (tree.ValueKind == JsonValueKind.String)
        {
            var link = new TemplateLink(tree.GetString()!);
            links.Add(link);
            return link;
        }
        if (nesting + 1 > MaxNesting) throw new TemplateError($"{where}: templates nested too deep");
        try
        {
            return new TemplateParser(registry, downloaded, nesting + 1, assets, links, cursor).ParseTree(tree, "Template", nameFromData: true);
        }
        catch (TemplateError inner)
        {
            // Each level puts its own place in front of the message. Line is passed on as it
            // stands; while it is null, ParseDocument fills it from the shared cursor, which still
            // points at the inner element.
            throw new TemplateError($"{where}: {inner.Message}") { Line = inner.Line };
        }
    }

    static IEnumerable<JsonElement> Items(JsonElement e, string where)
    {
        // This method is not an iterator, so the check runs as soon as Items is called, not when
        // the first item is asked for.
        if (e.ValueKind != JsonValueKind.Array) throw new TemplateError($"{where}: expected a list [ … ]");
        return e.EnumerateArray();
    }

    static int CountProperties(JsonElement e)
    {
        int n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        return n;
    }

    static TemplateError Wrong(Type t, string where) => new($"{where}: expected {TemplateKinds.Describe(t)}");
}
