/*
 * Turns the JSON of one field into a ValuePlan, or throws a TemplateError that names the place.
 * ReadValue picks the form by the field's type and hands on to the readers for references,
 * collections, meshes and curves; what is left goes to ReadPlain, which yields a finished value
 * wrapped in a ConstantPlan. ReadValue runs in the parser's second pass, because references need
 * the complete tree under root. The static readers touch no parser state and also serve the node
 * and material readers.
 */
using System.Numerics;
using System.Text.Json;

namespace Torvane.Runtime;

// Field values: each kind's JSON form, checked now so a refused template never half-builds.
internal sealed partial class TemplateParser
{
    /// <summary>
    /// The order of the tests matters: null is settled first, then Nullable is unwrapped, and
    /// ReadPlain comes last because it throws for types it doesn't know. Collections come back here
    /// for their items, so a list may hold references, meshes or further lists.
    /// </summary>
    ValuePlan ReadValue(Type t, JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A null fits reference types and Nullable ones, so "int?" takes it while "int" is
            // refused.
            if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null) return new ConstantPlan(null);
            throw Wrong(t, where);
        }
        // The tests below compare exact types, so "float?" must become "float" before they run.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (TemplateKinds.IsReference(t)) return ReadReference(t, e, where);
        if (t == typeof(ITemplate)) return new ConstantPlan(ReadNested(e, where));
        // A mesh has two forms: a text names an entry in the asset table, while an object spells
        // out the geometry and goes to ReadMesh. Materials and textures have the text form alone.
        if (t == typeof(Mesh) && e.ValueKind == JsonValueKind.String) return Asset(AssetKind.Mesh, e.GetString()!, where);
        if (t == typeof(Mesh)) return ReadMesh(e, where);
        if (t == typeof(Material)) return e.ValueKind == JsonValueKind.String ? Asset(AssetKind.Material, e.GetString()!, where) : throw Wrong(t, where);
        if (t == typeof(Texture)) return e.ValueKind == JsonValueKind.String ? Asset(AssetKind.Texture, e.GetString()!, where) : throw Wrong(t, where);
        if (t == typeof(Curve)) return new CurvePlan(ReadCurveKeys(e, where));
        if (TemplateKinds.ElementType(t) is { } item) return ReadCollection(t, item, e, where);
        return new ConstantPlan(ReadPlain(t, e, where));
    }

    ValuePlan ReadCollection(Type t, Type item, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new TemplateError($"{where}: expected a list [ … ]");
        var plans = new ValuePlan[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // The index goes into the place, so a fault in the third item is reported at "[2]",
            // and nested lists give "[2][0]".
            plans[i] = ReadValue(item, x, $"{where}[{i}]");
            i++;
        }
        // Items that can change keep a plan each, to be made separately. Unchangeable ones are
        // made once, here, into a typed array that CopyPlan is given.
        if (!TemplateKinds.IsUnchangeable(item)) return new ItemsPlan(t, item, plans);
        var values = Array.CreateInstance(item, plans.Length);
        // The cast relies on ReadValue giving a ConstantPlan for each unchangeable item type, and
        // the null argument on that plan not needing a context. A type newly counted as
        // unchangeable must keep to both, or this line fails at run time.
        for (int k = 0; k < plans.Length; k++) values.SetValue(((ConstantPlan)plans[k]).Make(null!), k);
        return new CopyPlan(t, values);
    }

    /// <summary>
    /// Resolves a path to numbers rather than to objects, since no object exists yet: the node's
    /// Index and the component's position in that node's list. Both were fixed in the first pass,
    /// which is why a reference may point to a node written later in the text.
    /// </summary>
    ValuePlan ReadReference(Type t, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(t, where);
        string? path = null, typeName = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new TemplateError($"{where}: \"{p.Name}\" must be a text");
            if (p.Name == "ref") path = p.Value.GetString();
            else if (p.Name == "component") typeName = p.Value.GetString();
            else throw new TemplateError($"{where}: no such key \"{p.Name}\" in a reference");
        }
        // An empty "ref" is not a missing one: the text goes on to Find, and TemplateWriter writes
        // the root's path that way.
        if (path is null) throw Wrong(t, where);
        var target = root.Find(path) ?? throw new TemplateError($"{where}: \"{path}\" is not in the template");
        bool isObject = t == typeof(GameObject), isTransform = t == typeof(Transform);
        if (isObject || isTransform)
        {
            if (typeName is not null) throw new TemplateError($"{where}: a {t.Name} reference takes no \"component\"");
            // The -1 says that no component is meant. For a node with Index 2, a GameObject field
            // gives (2, -1, false) and a Transform field (2, -1, true).
            return new RefPlan(target.Index, -1, isTransform);
        }
        int index;
        if (typeName is null)
        {
            // Without "component" the first component that fits the field's type is taken, derived
            // types included. With a name, the search further down wants exactly that type.
            index = target.Components.FindIndex(c => t.IsAssignableFrom(c.Type));
            if (index < 0) throw new TemplateError($"{where}: \"{path}\" has no {t.Name}");
        }
        else
        {
            var type = registry.Find(typeName) ?? throw new TemplateError($"{where}: {typeName}: no such component type");
            // Tested before the search, so a wrong type is reported as such even when the target
            // has no such component.
            if (!t.IsAssignableFrom(type)) throw new TemplateError($"{where}: a {typeName} is not a {t.Name}");
            index = target.Components.FindIndex(c => c.Type == type);
            if (index < 0) throw new TemplateError($"{where}: \"{path}\" has no {typeName}");
        }
        return new RefPlan(target.Index, index, false);
    }

    /// <summary>
    /// Reads geometry written inside the template. Keys may come in any order, so the lengths are
    /// compared after the loop, when the vertex count is known.
    /// </summary>
    ValuePlan ReadMesh(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(typeof(Mesh), where);
        string name = "Mesh";
        Vector3[] vertices = [], normals = [];
        Color[]? colors = null;
        Vector2[]? uvs = null;
        int[] indices = [];
        foreach (var p in e.EnumerateObject())
        {
            string at = $"{where}.{p.Name}";
            switch (p.Name)
            {
                case "name": name = (string)ReadPlain(typeof(string), p.Value, at)!; break;
                case "vertices": vertices = ReadVectors(p.Value, at); break;
                case "normals": normals = ReadVectors(p.Value, at); break;
                case "colors": colors = p.Value.ValueKind == JsonValueKind.Null ? null : ReadColors(p.Value, at); break;
                case "uvs": uvs = p.Value.ValueKind == JsonValueKind.Null ? null : ReadPairs(p.Value, at); break;
                case "indices": indices = ReadInts(p.Value, at); break;
                default: throw new TemplateError($"{where}: no such key \"{p.Name}\" in a mesh");
            }
        }
        // Normals may be left out or empty, but otherwise there must be one per vertex. Colours
        // and texture coordinates mark absence with null instead, so an empty list of them is
        // refused for a mesh that has vertices.
        if (normals.Length != 0 && normals.Length != vertices.Length)
            throw new TemplateError($"{where}: {normals.Length} normals for {vertices.Length} vertices");
        if (colors is not null && colors.Length != vertices.Length)
            throw new TemplateError($"{where}: {colors.Length} colours for {vertices.Length} vertices");
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new TemplateError($"{where}: {uvs.Length} texture coordinates for {vertices.Length} vertices");
        // Three indices make a triangle: 6 pass as two triangles, 7 are refused, and 0 pass as a
        // mesh without faces.
        if (indices.Length % 3 != 0) throw new TemplateError($"{where}.indices: {indices.Length} indices do not make whole triangles");
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new TemplateError($"{where}.indices: index {i} is outside the {vertices.Length} vertices");
        return new MeshPlan(name, vertices, normals, colors, uvs, indices);
    }

    // Either [[x,y,z], …] or the compact flat form [x,y,z, x,y,z, …].
    static Vector3[] ReadVectors(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new TemplateError($"{where}: expected a list of [x, y, z] or a flat list of numbers");
        int n = e.GetArrayLength();
        // The first item decides the form for the whole list. A list that mixes both then fails at
        // the first item of the other kind, and an empty list takes the flat branch and gives an
        // empty array.
        if (n > 0 && e[0].ValueKind == JsonValueKind.Array)
        {
            var nested = new Vector3[n];
            int k = 0;
            foreach (var x in e.EnumerateArray()) { nested[k] = (Vector3)ReadPlain(typeof(Vector3), x, $"{where}[{k}]")!; k++; }
            return nested;
        }
        if (n % 3 != 0) throw new TemplateError($"{where}: a flat list needs three numbers a vertex, not {n}");
        var flat = ReadFloats(e, where);
        var result = new Vector3[n / 3];
        // Vertex i starts at 3 * i: in [0,0,0, 1,2,3] vertex 1 takes positions 3 to 5 and becomes
        // (1, 2, 3).
        for (int i = 0; i < result.Length; i++) result[i] = new Vector3(flat[3 * i], flat[3 * i + 1], flat[3 * i + 2]);
        return result;
    }

    // The flat form [u,v, u,v, …].
    static Vector2[] ReadPairs(JsonElement e, string where)
    {
        // An odd count would leave a u without its v, so it is refused before any number is read.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() % 2 != 0) throw new TemplateError($"{where}: expected a flat list of numbers, two a vertex");
        var flat = ReadFloats(e, where);
        var result = new Vector2[flat.Length / 2];
        for (int i = 0; i < result.Length; i++) result[i] = new Vector2(flat[2 * i], flat[2 * i + 1]);
        return result;
    }

    // [[r,g,b,a], …], ["#RRGGBB", …] or the flat form [r,g,b,a, r,g,b,a, …].
    static Color[] ReadColors(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new TemplateError($"{where}: expected a list of colours or a flat list of numbers");
        int n = e.GetArrayLength();
        // A number first means the flat form; anything else sends each item through ReadPlain,
        // which takes both arrays and "#" texts, so these two may be mixed in one list.
        if (n > 0 && e[0].ValueKind != JsonValueKind.Number)
        {
            var each = new Color[n];
            int k = 0;
            foreach (var x in e.EnumerateArray()) { each[k] = (Color)ReadPlain(typeof(Color), x, $"{where}[{k}]")!; k++; }
            return each;
        }
        if (n % 4 != 0) throw new TemplateError($"{where}: a flat list needs four numbers a colour, not {n}");
        var flat = ReadFloats(e, where);
        var result = new Color[n / 4];
        // The flat form has no default for alpha: the fourth number of each group is required,
        // unlike in a single [r,g,b].
        for (int i = 0; i < result.Length; i++) result[i] = new Color(flat[4 * i], flat[4 * i + 1], flat[4 * i + 2], flat[4 * i + 3]);
        return result;
    }

    /// <summary>
    /// Callers must have made sure that e is an array, since GetArrayLength throws its own
    /// exception for other kinds, not a TemplateError.
    /// </summary>
    static float[] ReadFloats(JsonElement e, string where)
    {
        var result = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // Meshes hold hundreds of thousands of numbers: name the place only on a fault.
            if (!TryReadFloat(x, out result[i])) throw Wrong(typeof(float), $"{where}[{i}]");
            i++;
        }
        return result;
    }

    static int[] ReadInts(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new TemplateError($"{where}: expected a list of whole numbers");
        var result = new int[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // TryGetInt32 throws for anything but a number, so the kind is tested first. It
            // returns false for 1.5 and for 3000000000, which is beyond an int.
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out result[i])) throw Wrong(typeof(int), $"{where}[{i}]");
            i++;
        }
        return result;
    }

    static CurveKey[] ReadCurveKeys(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(typeof(Curve), where);
        var keys = new CurveKey[e.GetArrayLength()];
        int i = 0;
        foreach (var k in e.EnumerateArray())
        {
            string at = $"{where}[{i}]";
            // Tangents come as a pair, so a key of three numbers is refused. A key of two uses the
            // shorter CurveKey constructor.
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() is not (2 or 4))
                throw new TemplateError($"{at}: expected a key [time, value] or [time, value, inTangent, outTangent]");
            var f = ReadFloats(k, at);
            keys[i++] = f.Length == 2 ? new CurveKey(f[0], f[1]) : new CurveKey(f[0], f[1], f[2], f[3]);
        }
        return keys;
    }

    /// <summary>Numbers, texts, flags, enums, vectors and colours.</summary>
    static object? ReadPlain(Type t, JsonElement e, string where)
    {
        // Each case needs both the JSON kind and the target type to match; all other pairs, JSON
        // null among them, reach the default and throw. Callers can therefore unbox the result to
        // the type they asked for.
        switch (e.ValueKind)
        {
            case JsonValueKind.Number when t == typeof(int):
                return e.TryGetInt32(out var i) ? i : throw Wrong(t, where);
            case JsonValueKind.Number or JsonValueKind.String when t == typeof(float):
                return ReadFloat(e, where);
            case JsonValueKind.Number or JsonValueKind.String when t == typeof(double):
                return ReadDouble(e, where);
            case JsonValueKind.True or JsonValueKind.False when t == typeof(bool):
                return e.GetBoolean();
            case JsonValueKind.String when t == typeof(string):
                return e.GetString();
            case JsonValueKind.String or JsonValueKind.Number when t.IsEnum:
                return ReadEnum(t, e, where);
            case JsonValueKind.Array when t == typeof(Vector2):
                // "is var" always matches and merely names the array, so the default after the
                // colon is never taken. The same form is used for the cases below.
                return Numbers(e, 2, 2, t, where) is var v2 ? new Vector2(v2[0], v2[1]) : default;
            case JsonValueKind.Array when t == typeof(Vector3):
                return Numbers(e, 3, 3, t, where) is var v3 ? new Vector3(v3[0], v3[1], v3[2]) : default;
            case JsonValueKind.Array when t == typeof(Quaternion):
                // A rotation is written as three Euler angles; a list of four quaternion
                // components is refused by the count.
                return Numbers(e, 3, 3, t, where) is var q ? MathX.Euler(q[0], q[1], q[2]) : default;
            case JsonValueKind.Array when t == typeof(Color):
                // Alpha may be left out and is then 1, so [1,0,0] is an opaque red.
                return Numbers(e, 3, 4, t, where) is var c ? new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f) : default;
            case JsonValueKind.String when t == typeof(Color):
                var text = e.GetString()!;
                // The "#" is required here, before FromHex sees the text; a null from FromHex is
                // refused like any other wrong value.
                return text.StartsWith('#') && Color.FromHex(text) is { } hex ? hex : throw Wrong(t, where);
            default:
                throw Wrong(t, where);
        }
    }

    /// <summary>
    /// Reads a short fixed list such as a vector. A wrong count or an item of a wrong kind is
    /// reported against the whole type t, not against a float.
    /// </summary>
    static float[] Numbers(JsonElement e, int min, int max, Type t, string where)
    {
        int n = e.GetArrayLength();
        if (n < min || n > max) throw Wrong(t, where);
        var result = new float[n];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // Texts are let through because ReadFloat accepts "NaN" and the two infinities in that
            // form.
            if (x.ValueKind is not (JsonValueKind.Number or JsonValueKind.String)) throw Wrong(t, where);
            result[i++] = ReadFloat(x, where);
        }
        return result;
    }

    static float ReadFloat(JsonElement e, string where) =>
        TryReadFloat(e, out var f) ? f : throw Wrong(typeof(float), where);

    static bool TryReadFloat(JsonElement e, out float f)
    {
        // A number must be finite as a float, so 1e40 is refused rather than becoming infinity.
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out f) && float.IsFinite(f);
        // Any other text gives 0, and the return below reads success from f itself: only the three
        // accepted names leave it NaN or infinite.
        f = e.ValueKind != JsonValueKind.String ? 0f : e.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return e.ValueKind == JsonValueKind.String && (float.IsNaN(f) || float.IsInfinity(f));
    }

    static double ReadDouble(JsonElement e, string where)
    {
        // Follows the same rule as TryReadFloat, with the range of a double: 1e40 is accepted
        // here.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d)) return d;
        if (e.ValueKind == JsonValueKind.String)
            switch (e.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        // Reached by unknown texts, by numbers out of range and by all other kinds.
        throw Wrong(typeof(double), where);
    }

    /// <summary>
    /// Accepts a name or a JSON number. Without the Flags attribute the value must be a defined
    /// member; with it, combinations that have no name of their own pass too.
    /// </summary>
    static object ReadEnum(Type t, JsonElement e, string where)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt64(out var n))
            {
                var v = Enum.ToObject(t, n);
                // ToObject cuts the number down to the enum's underlying type, so 257 would become
                // 1 in a byte enum. Converting back and comparing with n refuses such values.
                if ((Enum.IsDefined(t, v) || flags) && Convert.ToInt64(v) == n) return v;
            }
            throw Wrong(t, where);
        }
        // ReadPlain passes only texts and numbers, so this is a text. Names must match in case,
        // and a Flags enum may list several, as in "A, B".
        var s = e.GetString()!;
        // Enum.TryParse takes "7" too; a number must come as a JSON number.
        if (s.Length > 0 && !char.IsAsciiDigit(s[0]) && s[0] is not ('-' or '+') &&
            Enum.TryParse(t, s, ignoreCase: false, out var named) && (Enum.IsDefined(t, named!) || flags))
            return named!;
        throw Wrong(t, where);
    }
}
