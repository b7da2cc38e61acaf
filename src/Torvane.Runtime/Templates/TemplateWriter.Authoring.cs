/*
 * Rewrites the full JSON made by Write into a shorter form and lays it out as text. Authored
 * parses that JSON into nodes, and AuthoredNode walks them side by side with the live objects,
 * while AuthoredFields and AuthoredValue reshape the values of each component. A JsonNode can have
 * only one parent, so what is kept is detached from the full tree or cloned before it is added to
 * the new one, and the full tree is used up on the way. Layout needs only the finished nodes.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Torvane.Runtime;

// The authoring form: what a person would write. Components keyed by type, colours as "#rrggbbaa",
// worked-out fields left out, references and bindings from the object that holds them.
public static partial class TemplateWriter
{
    /// <summary>References climbing more than this many objects are written from the template's root ("/Script").</summary>
    const int MaxClimb = 2;

    /// <summary>
    /// Used both to measure a line and to write it, so the two agree on how long an escaped text
    /// is.
    /// </summary>
    static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The tree in the authoring form, as text laid out for people (see <see cref="Layout"/>).</summary>
    public static string WriteAuthored(GameObject root, Func<object, string?>? assetName = null) =>
        Layout(Authored(root, assetName)) + "\n";

    /// <summary>The tree in the authoring form, for a tool to reshape before it is laid out.</summary>
    public static JsonObject Authored(GameObject root, Func<object, string?>? assetName = null)
    {
        var full = JsonNode.Parse(Write(root, indented: false, assetName))!.AsObject();
        return AuthoredNode(full, root, "");
    }

    static JsonObject AuthoredNode(JsonObject full, GameObject go, string path)
    {
        var o = new JsonObject();
        // Write skips destroyed components too, so list[i] and live[i] are the same component. The
        // live one supplies the Type, of which the JSON holds only the name.
        var live = new List<Component>();
        foreach (var c in go.Components)
            if (!c.IsDestroyed) live.Add(c);
        // Loops over a snapshot, because each entry is removed from the object on the way.
        foreach (var (key, value) in full.ToArray())
        {
            full.Remove(key);
            switch (key)
            {
                case "components" when value is JsonArray list:
                    // Keys must be unique, so two components of one type bring back the list form.
                    // An empty list counts as keyed and writes nothing.
                    bool keyed = list.Count == live.Count && live.Select(c => c.GetType()).Distinct().Count() == live.Count;
                    var kept = new JsonArray();
                    for (int i = 0; i < list.Count; i++)
                    {
                        var comp = (JsonObject)list[i]!;
                        var type = i < live.Count ? live[i].GetType() : null;
                        var fields = comp["fields"] as JsonObject ?? new JsonObject();
                        // Detaches the fields, so they can be placed under a new parent as they
                        // are when there is no live type.
                        comp.Remove("fields");
                        var authored = type is null ? fields : AuthoredFields(fields, type, path);
                        // Being keyed implies equal counts, so the type is not null in this
                        // branch.
                        if (keyed) o[type!.Name] = authored;
                        else kept.Add(new JsonObject { ["type"] = comp["type"]!.GetValue<string>(), ["fields"] = authored });
                    }
                    if (!keyed) o["components"] = kept;
                    break;
                case "children" when value is JsonArray children:
                    var list2 = new JsonArray();
                    for (int i = 0; i < children.Count; i++)
                    {
                        var child = (JsonObject)children[i]!;
                        // Setting the slot to null detaches the child without shifting the others,
                        // so i still matches GetChild(i).
                        children[i] = null;
                        var childGo = go.Transform.GetChild(i).GameObject;
                        // Paths leave out the root's name, as the targets in the full form do, so
                        // Relative can compare the two.
                        list2.Add(AuthoredNode(child, childGo, path.Length == 0 ? childGo.Name : path + "/" + childGo.Name));
                    }
                    o["children"] = list2;
                    break;
                default:
                    o[key] = value;
                    break;
            }
        }
        return o;
    }

    static JsonObject AuthoredFields(JsonObject fields, Type type, string holder)
    {
        var members = new ComponentMembers(type);
        var o = new JsonObject();
        foreach (var (name, value) in fields.ToArray())
        {
            fields.Remove(name);
            if (members.Slot(name) is { } slot)
            {
                if (slot.IsDerived) continue;
                o[name] = AuthoredValue(value, slot.Type, holder);
            }
            else if (members.Event(name) is not null && value is JsonArray bindings)
            {
                // Each binding becomes one text: held by "Menu/Button" and aimed at Reset of a
                // Score on "Menu/Panel", it reads "../Panel: Score.Reset". Anything without a
                // target is cloned, since it still belongs to the old list.
                var texts = new JsonArray();
                foreach (var b in bindings)
                    texts.Add(b is JsonObject bo && bo["target"]?.GetValue<string>() is { } target
                        ? JsonValue.Create($"{Relative(holder, target)}: {bo["component"]}.{bo["method"]}")
                        : b?.DeepClone());
                o[name] = texts;
            }
            else o[name] = value;
        }
        return o;
    }

    static JsonNode? AuthoredValue(JsonNode? value, Type type, string holder)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // The type has to be checked, because a list of four numbers is also an array of four.
        if (type == typeof(Color) && value is JsonArray { Count: 4 } c) return Hex(c) ?? value;
        if (TemplateKinds.ElementType(type) is { } item && value is JsonArray items)
        {
            var list = new JsonArray();
            foreach (var x in items.ToArray())
            {
                items.Remove(x);
                list.Add(AuthoredValue(x, item, holder));
            }
            return list;
        }
        // Only a reference has "ref", with "component" at most beside it. A nested template falls
        // through and stays in the full form, its inner paths still counted from its own root.
        if (value is JsonObject r && r["ref"]?.GetValue<string>() is { } target && r.Count <= 2)
        {
            r["ref"] = Relative(holder, target);
            return r;
        }
        return value;
    }

    /// <summary>"#rrggbb" or "#rrggbbaa" when that reads back as exactly this colour.</summary>
    static JsonNode? Hex(JsonArray c)
    {
        Span<float> f = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            // NaN and infinities are written as texts, so they fail here and the colour keeps its
            // array form.
            if (c[i] is not JsonValue v || !v.TryGetValue<float>(out f[i])) return null;
        }
        var color = new Color(f[0], f[1], f[2], f[3]);
        Span<byte> b = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
        {
            // A component of 1.2 gives 306 and is refused before the cast to byte. A component of
            // 0.5 gives 127.5, which rounds to 128, and the comparison below then decides whether
            // that byte stands for exactly the same colour.
            float x = MathF.Round(f[i] * 255f);
            if (x < 0 || x > 255) return null;
            b[i] = (byte)x;
        }
        if (Color.FromBytes(b[0], b[1], b[2], b[3]) != color) return null;
        return JsonValue.Create(b[3] == 255 ? $"#{b[0]:x2}{b[1]:x2}{b[2]:x2}" : $"#{b[0]:x2}{b[1]:x2}{b[2]:x2}{b[3]:x2}");
    }

    /// <summary>The path from <paramref name="holder"/> to <paramref name="target"/> (both from the root): ".", "../Text", "./Label", or "/Script" when far.</summary>
    public static string Relative(string holder, string target)
    {
        // Splitting "" would give one empty step and make the climb one too long, so the root is
        // an empty list.
        var from = holder.Length == 0 ? [] : holder.Split('/');
        var to = target.Length == 0 ? [] : target.Split('/');
        int common = 0;
        while (common < from.Length && common < to.Length && from[common] == to[common]) common++;
        int climb = from.Length - common;
        // From "A/B/C" to "A/D" one step is shared and the climb is 2, giving "../../D". From
        // "A/B/C" to "D" the climb is 3, giving "/D".
        if (climb > MaxClimb) return "/" + target;
        var rest = string.Join('/', to[common..]);
        if (climb == 0) return rest.Length == 0 ? "." : "./" + rest;
        var up = string.Join('/', Enumerable.Repeat("..", climb));
        return rest.Length == 0 ? up : up + "/" + rest;
    }

    /// <summary>Laid out for people: one key a line, with anything short (a vector, a colour, a small component) on one line.</summary>
    public static string Layout(JsonNode? node, string indent = "")
    {
        const int Width = 140;
        string inner = indent + "  ";
        // Measured without the added spaces and without the key the caller puts in front, so a
        // finished line can run somewhat past the width.
        var flat = node?.ToJsonString(Compact) ?? "null";
        // An object with children is spread over several lines however short it is; only its own
        // keys are looked at.
        bool holdsChildren = node is JsonObject n && n.ContainsKey("children");
        if (node is JsonObject or JsonArray && !holdsChildren && indent.Length + flat.Length <= Width) return Spaced(node!);
        switch (node)
        {
            case JsonObject o when o.Count == 0: return "{}";
            case JsonObject o:
                return "{\n" + string.Join(",\n", o.Select(p => $"{inner}{JsonValue.Create(p.Key).ToJsonString(Compact)}: {Layout(p.Value, inner)}")) + $"\n{indent}}}";
            // A list of plain values stays on one line even past the width, so a mesh does not
            // take a line for each number. A null item is not a JsonValue and sends the list to
            // the next case.
            case JsonArray a when a.All(x => x is JsonValue):
                return "[" + string.Join(", ", a.Select(x => x!.ToJsonString(Compact))) + "]";
            case JsonArray a:
                return "[\n" + string.Join(",\n", a.Select(x => inner + Layout(x, inner))) + $"\n{indent}]";
            default: return flat;
        }
    }

    // One line with a space after each comma and colon, as people write it.
    static string Spaced(JsonNode node) => node switch
    {
        JsonObject o when o.Count == 0 => "{}",
        JsonObject o => "{" + string.Join(", ", o.Select(p => $"{JsonValue.Create(p.Key).ToJsonString(Compact)}: {(p.Value is null ? "null" : Spaced(p.Value))}")) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(x => x is null ? "null" : Spaced(x))) + "]",
        _ => node.ToJsonString(Compact),
    };
}
