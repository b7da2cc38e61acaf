/*
 * Shortens an authored JSON tree by finding subtrees that a library piece can make.
 * RewriteChildren walks the tree in place and asks Best about each object child; Best reads
 * parameter values out of the child, has the library expand each widget piece with them, and keeps
 * the shortest wording. Diff works out the overrides that wording needs, or answers null when
 * overrides cannot bridge the two trees. It builds its reason in the shared field why, which Best
 * prints when TORVANE_PIECE_WHY names the piece.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Authoring;

/// <summary>
/// Rewrites an authored tree so that each object that is a copy of a piece reads as "use" and
/// only what differs from the piece: its name, place, the fields it changes, what it adds.
/// </summary>
sealed class PieceMatch(PieceLibrary library, ComponentRegistry registry)
{
    /// <summary>
    /// Diff compares these keys one by one, and Default must know the value each has when absent: a
    /// key added here without its own case there would fall back to three zeros.
    /// </summary>
    static readonly string[] Settings = ["tag", "layer", "active", "position", "rotation", "scale"];

    /// <summary>Rewrites the children of <paramref name="node"/> (not the node itself), depth first.</summary>
    public void RewriteChildren(JsonObject node)
    {
        if (node["children"] is not JsonArray children) return;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is JsonObject child)
            {
                // The parent is tried before its own children: once a child inside it reads as
                // "use", the parent would no longer compare equal to an expanded piece.
                var best = Best(child);
                if (best is not null)
                {
                    // The replacement's "children" are only those added after the piece's own, and
                    // they may be copies of pieces too, so the walk goes on into them.
                    children[i] = best;
                    RewriteChildren(best);
                }
                else RewriteChildren(child);
            }
    }

    JsonObject? Best(JsonObject node)
    {
        // A node that already refers to a template or a piece is left as it is.
        if (node.ContainsKey("template") || node.ContainsKey("use")) return null;
        JsonObject? best = null;
        // The plain node's own length is the mark to beat, so a piece is used only if it makes the
        // text strictly shorter; on a tie the earlier candidate stays.
        int bestSize = TemplateWriter.Layout(node).Length;
        foreach (var piece in library.Widgets)
        {
            // Each parameter takes the value the node has where the piece has "$param". If a
            // parameter stands in several places the first value found wins, and a node that
            // differs at the others gets that difference from Diff.
            var with = new JsonObject();
            foreach (var (param, steps) in library.Params(piece))
                if (PieceLibrary.At(node, steps) is { } value && !with.ContainsKey(param)) with[param] = value.DeepClone();
            var expanded = library.Expanded(piece, with);
            if (expanded is null || Diff(node, expanded) is not { } diff)
            {
                if (Environment.GetEnvironmentVariable("TORVANE_PIECE_WHY") == piece) Console.Error.WriteLine($"{node["name"]}: {piece}: {why}");
                continue;
            }
            var use = new JsonObject();
            // The name goes in first so that it leads the written object. Each value is removed
            // from diff before it is added to use, because a JsonNode can have only one parent.
            if (diff["name"] is { } name) { diff.Remove("name"); use["name"] = name; }
            use["use"] = piece;
            if (with.Count > 0) use["with"] = with;
            // ToArray takes a snapshot, since the loop empties diff as it goes.
            foreach (var (k, v) in diff.ToArray()) { diff.Remove(k); use[k] = v; }
            int size = TemplateWriter.Layout(use).Length;
            if (size < bestSize) { best = use; bestSize = size; }
        }
        return best;
    }

    /// <summary>What must be written beside "use" to turn the piece's tree into the actual one, or null when it cannot be said.</summary>
    string why = "";

    /// <summary>
    /// Compares name, settings, components and children in turn, calling itself for each child the
    /// piece has. An empty result means the trees agree; null means that no override can express
    /// the difference.
    /// </summary>
    JsonObject? Diff(JsonObject actual, JsonObject piece)
    {
        why = $"{actual["name"]}";
        if (actual.ContainsKey("components") || piece.ContainsKey("components") || piece.ContainsKey("template")) return null;
        var diff = new JsonObject();
        if (!Same(actual["name"], piece["name"])) diff["name"] = actual["name"]?.DeepClone();
        // A setting the actual node leaves out is written with its default, or the piece's value
        // would show through: a piece with layer 5 against a node with no layer gives "layer": 0.
        foreach (var key in Settings)
            if (!Same(actual[key], piece[key]))
                diff[key] = actual[key]?.DeepClone() ?? Default(key);

        // The piece's components must be the first of the actual ones, in the same order, as an
        // override can change or add a component but not remove or reorder one. A piece with A, B
        // fits A, B, C, and C is written whole; it does not fit A, C, B.
        var actualTypes = TypeKeys(actual);
        var pieceTypes = TypeKeys(piece);
        if (pieceTypes.Count > actualTypes.Count) { why += " fewer components"; return null; }
        for (int i = 0; i < pieceTypes.Count; i++)
            if (pieceTypes[i] != actualTypes[i]) { why += $" {actualTypes[i]} where the piece has {pieceTypes[i]}"; return null; }
        foreach (var typeName in actualTypes)
        {
            var mine = (JsonObject)actual[typeName]!;
            if (piece[typeName] is not JsonObject theirs)
            {
                diff[typeName] = mine.DeepClone();
                continue;
            }
            var fields = new JsonObject();
            foreach (var (f, v) in mine)
                if (!Same(v, theirs[f])) fields[f] = v?.DeepClone();
            // Fields only the piece sets must be put back to what a fresh component has, since
            // leaving them out would keep the piece's value.
            foreach (var (f, _) in theirs)
                if (!mine.ContainsKey(f))
                {
                    if (DefaultField(typeName, f) is not { } d) { why += $" {typeName}.{f} has no plain default"; return null; }
                    fields[f] = d.Value;
                }
            if (fields.Count > 0) diff[typeName] = fields;
        }

        // Children pair up by position and must agree in name. Differences go under "set" by child
        // name, and the actual node's surplus children go under "children".
        var actualChildren = actual["children"] as JsonArray ?? [];
        var pieceChildren = piece["children"] as JsonArray ?? [];
        if (pieceChildren.Count > actualChildren.Count) { why += " fewer children"; return null; }
        var set = new JsonObject();
        for (int i = 0; i < pieceChildren.Count; i++)
        {
            var a = (JsonObject)actualChildren[i]!;
            var p = (JsonObject)pieceChildren[i]!;
            if (!Same(a["name"], p["name"])) { why += $" child {i} is {a["name"]}, not {p["name"]}"; return null; }
            var name = p["name"]!.GetValue<string>();
            // A part's path must find that part: a namesake before it would take its place.
            for (int k = 0; k < i; k++)
                if (pieceChildren[k]!["name"]!.GetValue<string>() == name) return null;
            if (Diff(a, p) is not { } inner) return null;
            if (inner.Count > 0) set[name] = inner;
        }
        if (set.Count > 0) diff["set"] = set;
        if (actualChildren.Count > pieceChildren.Count)
            diff["children"] = new JsonArray(actualChildren.Skip(pieceChildren.Count).Select(c => c!.DeepClone()).ToArray());
        return diff;
    }

    // As written, digit for digit: -0 is not 0 to a tree read back.
    static bool Same(JsonNode? a, JsonNode? b) => (a?.ToJsonString() ?? "null") == (b?.ToJsonString() ?? "null");

    /// <summary>
    /// A key counts as a component when the registry knows a type by that name; document order is
    /// kept, which the prefix check in Diff relies on.
    /// </summary>
    List<string> TypeKeys(JsonObject node) =>
        node.Select(p => p.Key).Where(k => registry.Find(k) is not null).ToList();

    /// <summary>
    /// Makes a new node on every call, so the result can be attached to a diff straight away.
    /// </summary>
    static JsonNode Default(string key) => key switch
    {
        "tag" => "Untagged",
        "layer" => 0,
        "active" => true,
        "scale" => new JsonArray(1, 1, 1),
        _ => new JsonArray(0, 0, 0),
    };

    /// <summary>A fresh component's value of a field, as the authoring form writes it; null when it has no plain form.</summary>
    (JsonNode? Value, bool Ok)? DefaultField(string typeName, string field)
    {
        // Null means the field cannot be reset in writing, while a result whose Value is null
        // means the default really is null and is written so.
        try { return FreshValue(typeName, field); }
        catch (NoPlainForm) { return null; }
    }

    (JsonNode? Value, bool Ok)? FreshValue(string typeName, string field)
    {
        var type = registry.Find(typeName)!;
        var fresh = Activator.CreateInstance(type);
        var member = (System.Reflection.MemberInfo?)type.GetField(field) ?? type.GetProperty(field);
        object? value = member switch
        {
            System.Reflection.FieldInfo f => f.GetValue(fresh),
            System.Reflection.PropertyInfo p => p.GetValue(fresh),
            _ => null,
        };
        // With neither a public field nor a property of that name there is no default to give, so
        // Diff rejects the piece.
        if (member is null) return null;
        JsonNode? json = value switch
        {
            null => null,
            float x => JsonValue.Create(x),
            int x => JsonValue.Create(x),
            bool x => JsonValue.Create(x),
            string x => JsonValue.Create(x),
            Enum e => JsonValue.Create(e.ToString()),
            Vector2 v => new JsonArray(v.X, v.Y),
            Vector3 v => new JsonArray(v.X, v.Y, v.Z),
            Color c => new JsonArray(c.R, c.G, c.B, c.A),
            _ => throw new NoPlainForm(),
        };
        if (value is Color col && Hex(col) is { } hex) json = hex;
        return (json, true);
    }

    /// <summary>
    /// Gives the hex form only when the rounded bytes turn back into exactly the same colour;
    /// otherwise null, and the caller keeps the array of floats. Alpha is written only when it is
    /// not 255.
    /// </summary>
    static JsonNode? Hex(Color c)
    {
        byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        var (r, g, b, a) = (B(c.R), B(c.G), B(c.B), B(c.A));
        if (Color.FromBytes(r, g, b, a) != c) return null;
        return a == 255 ? $"#{r:x2}{g:x2}{b:x2}" : $"#{r:x2}{g:x2}{b:x2}{a:x2}";
    }

    sealed class NoPlainForm : Exception;
}
