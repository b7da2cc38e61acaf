/*
 * Expands one use of a piece into a JSON tree, and merges asset tables. Piece refuses cycles, too
 * deep nesting and unknown names, parses the source, fills the arguments from "with" and then the
 * declared defaults, and hands the root to ExpandTree. While that runs, the piece's name sits on
 * the using_ stack, which the cycle and depth checks read. Substitute puts a doc's arguments into
 * strings, and MergeAssets adds what has gathered in pieceAssets to the tree's own "assets".
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Torvane.Runtime;

// Pieces: a copy read from its own file, its parameters filled in, its pictures added to the template's table.
internal sealed partial class TemplateAuthoring
{
    /// <summary>
    /// Replaces each "{key}" with its argument: a string goes in bare, a null as nothing, other
    /// values as their JSON text. With label "OK" and count 3, "{label} x{count}" gives "OK x3". A
    /// mark that matches no argument stays as written.
    /// </summary>
    static string Substitute(string s, Doc doc)
    {
        if (doc.Args.Count == 0 || !s.Contains('{')) return s;
        foreach (var (key, value) in doc.Args)
        {
            string mark = "{" + key + "}";
            if (!s.Contains(mark, StringComparison.Ordinal)) continue;
            string with = value is JsonValue v && v.TryGetValue<string>(out var t) ? t : value?.ToJsonString() ?? "";
            // Arguments are applied in turn to the text so far, so a mark brought in by one value
            // can still be filled by a later one.
            s = s.Replace(mark, with, StringComparison.Ordinal);
        }
        return s;
    }

    JsonObject Piece(string name, JsonElement with, Doc doc, JsonElement use, string label)
    {
        // With a and b open, a use of a inside b reports "a → b → a".
        if (using_.Contains(name))
            throw Fail(doc, use, $"{Where(label)}a cycle of pieces {string.Join(" → ", using_)} → {name}");
        if (using_.Count >= MaxPieceDepth) throw Fail(doc, use, $"{Where(label)}pieces nested more than {MaxPieceDepth} deep");
        if (!ContentPath.IsTemplateName(name)) throw Fail(doc, use, $"{Where(label)}\"{name}\": not a piece name");
        var source = pieces?.Invoke(name) ?? throw Fail(doc, use, $"{Where(label)}\"{name}\": no such piece");
        JsonDocument parsed;
        try { parsed = JsonDocument.Parse(source, Options); }
        catch (JsonException e)
        {
            // Told in the piece's own file, at the reader's line (counted from 0), where it is mended.
            var reason = e.Message;
            int tail = reason.IndexOf(" Path: ", StringComparison.Ordinal);
            if (tail < 0) tail = reason.IndexOf(" LineNumber: ", StringComparison.Ordinal);
            if (tail > 0) reason = reason[..tail];
            throw new TemplateError($"piece \"{name}\": not valid JSON: {reason}") { Piece = name, Line = (int?)(e.LineNumber + 1) };
        }
        // The elements read below point into this document, so it must not be disposed while they
        // are in use.
        documents.Add(parsed);
        {
            var root = parsed.RootElement;
            // The piece shares the caller's scope without owning it, so Finish passes a "/"
            // reference on to the outer doc instead of resolving it here.
            var inner = new Doc(new Dictionary<string, JsonNode?>(StringComparer.Ordinal), name, use, doc.Scope, ownsScope: false, outer: doc,
                text: source, root: root);
            var given = new HashSet<string>(StringComparer.Ordinal);
            if (with.ValueKind == JsonValueKind.Object)
                foreach (var p in with.EnumerateObject())
                {
                    if (!Declares(root, p.Name)) throw Fail(doc, p.Value, $"{Where(label)}piece \"{name}\" has no parameter \"{p.Name}\"");
                    // Read against the caller's doc: an argument is written in the caller's file,
                    // so its marks mean the caller's parameters.
                    inner.Args[p.Name] = Value(p.Value, doc);
                    given.Add(p.Name);
                }
            else if (with.ValueKind != JsonValueKind.Undefined) throw Fail(doc, with, $"{Where(label)}\"with\" must be an object {{parameter: value}}");
            // Runs after the given arguments, since it fills only names still missing.
            ReadDefaults(root, inner.Args, this, inner);
            if (!Used.Contains(name)) Used.Add(name);
            using_.Add(name);
            try
            {
                return ExpandTree(root, inner, label);
            }
            finally { using_.RemoveAt(using_.Count - 1); }
        }
    }

    static bool Declares(JsonElement root, string param)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("params", out var ps)) return false;
        if (ps.ValueKind == JsonValueKind.Object) return ps.TryGetProperty(param, out _);
        if (ps.ValueKind == JsonValueKind.Array)
            foreach (var x in ps.EnumerateArray())
                if (x.ValueKind == JsonValueKind.String && x.GetString() == param) return true;
        return false;
    }

    // "params": {"label": "OK"} gives defaults; ["label"] names one that must be given.
    static void ReadDefaults(JsonElement root, Dictionary<string, JsonNode?> args, TemplateAuthoring a, Doc doc)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("params", out var ps)) return;
        if (ps.ValueKind == JsonValueKind.Object)
        {
            // A default is read with an empty argument table, so it cannot draw on the piece's
            // other parameters.
            foreach (var p in ps.EnumerateObject())
                if (!args.ContainsKey(p.Name)) args[p.Name] = a.Value(p.Value, new Doc(new(), doc.Piece, doc.Anchor, doc.Scope, ownsScope: false, outer: doc));
        }
        else if (ps.ValueKind == JsonValueKind.Array)
        {
            foreach (var x in ps.EnumerateArray())
                if (x.ValueKind == JsonValueKind.String && !args.ContainsKey(x.GetString()!) && doc.Piece is not null)
                    throw Fail(doc.Outer ?? doc, doc.Anchor ?? ps, $"piece \"{doc.Piece}\" needs \"{x.GetString()}\" in its \"with\"");
        }
        else throw Fail(doc, ps, "\"params\" must be an object {name: default} or a list of names");
    }

    void MergeAssets(JsonObject tree)
    {
        var own = tree["assets"] as JsonObject;
        // Goes in second, or first when the tree is empty, where index 1 would be out of range.
        if (own is null) tree.Insert(Math.Min(1, tree.Count), "assets", own = new JsonObject());
        foreach (var (kind, entries) in pieceAssets.ToArray())
        {
            var mine = own[kind] as JsonObject;
            if (mine is null) own[kind] = mine = new JsonObject();
            foreach (var (name, value) in ((JsonObject)entries!).ToArray())
            {
                // The same name with an equal value is accepted; only a differing value is
                // refused.
                if (mine[name] is { } have && !JsonNode.DeepEquals(have, value))
                    throw new TemplateError($"assets.{kind}.{name}: a piece names it for another file");
                // Cloned because a JsonNode can have only one parent, and this one still belongs
                // to pieceAssets.
                mine[name] = value?.DeepClone();
            }
        }
    }

    void MergeInto(JsonObject into, JsonObject? table, Doc doc, JsonElement at, string where)
    {
        if (table is null) return;
        foreach (var (kind, entries) in table.ToArray())
        {
            if (entries is not JsonObject list) throw Fail(doc, at, $"{where}.{kind}: expected {{name: …}}");
            var mine = into[kind] as JsonObject;
            if (mine is null) into[kind] = mine = new JsonObject();
            foreach (var (name, value) in list.ToArray())
            {
                if (mine[name] is { } have && !JsonNode.DeepEquals(have, value))
                    throw Fail(doc, at, $"{where}.{kind}.{name}: two pieces name it for different files");
                mine[name] = value?.DeepClone();
            }
        }
    }
}
