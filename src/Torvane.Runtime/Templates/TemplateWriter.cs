/*
 * Walks a live object tree and writes it as template JSON. Write makes a TreeWriter for the root;
 * its WriteObject goes down the objects and hands each live component to WriteComponent, which
 * encodes every supported field to bytes on its own and leaves it out when a fresh component gives
 * the same bytes. Paths in references and bindings are counted from the TreeWriter's root, so a
 * template held in a field is built and written by a TreeWriter of its own. Warnings raised while
 * a field is encoded are queued, and Flush sends them to the log.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// Writes a live object tree out in the template format, so that parsing the text and
/// instantiating it gives the same tree again. Only fields that differ from a fresh component's
/// are written. What the format cannot hold (a reference out of the tree, a handler added in
/// code) is left out with a warning in the engine's log.
/// </summary>
public static partial class TemplateWriter
{
    /// <summary>
    /// The same limit as in TemplateParser, so the writer does not nest deeper than the parser
    /// accepts. It also ends the recursion when a template contains itself.
    /// </summary>
    const int MaxNesting = 8;

    // Texts stay readable ("é", quotes) rather than \u-escaped; the output is data, never HTML.
    static readonly JavaScriptEncoder Readable = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>
    /// Without asset names, a field holding a material or texture is left out, while a mesh is
    /// written in full.
    /// </summary>
    public static string Write(GameObject root, bool indented = false) => Write(root, indented, null);

    /// <summary>
    /// Writes the tree naming meshes, materials and textures by <paramref name="assetName"/>
    /// (null for a value that is not in the asset table), for a content builder. Where a material
    /// is named, the members that only forward to it are left out.
    /// </summary>
    public static string Write(GameObject root, bool indented, Func<object, string?>? assetName)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so the buffer may be read only after this block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented, Encoder = Readable }))
            new TreeWriter(root, 0, assetName).WriteObject(w, root);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    sealed class TreeWriter(GameObject root, int nesting, Func<object, string?>? assetName)
    {
        readonly Log log = root.Engine.Log;
        /// <summary>
        /// One fresh instance per type. Null is stored for a type that cannot be created, so a
        /// failed attempt is not repeated.
        /// </summary>
        readonly Dictionary<Type, Component?> defaults = new();
        readonly Dictionary<Type, ComponentMembers> members = new();
        readonly List<string> warnings = new();

        public void WriteObject(Utf8JsonWriter w, GameObject go)
        {
            var t = go.Transform;
            w.WriteStartObject();
            w.WriteString("name", go.Name);
            // The values skipped here and below are the defaults of TemplateNode, so a missing key
            // reads back as the same value. Changing a default on one side means changing it on
            // the other.
            if (go.Tag != "Untagged") w.WriteString("tag", go.Tag);
            if (go.Layer != 0) w.WriteNumber("layer", go.Layer);
            if (!go.ActiveSelf) w.WriteBoolean("active", false);
            if (t.LocalPosition != Vector3.Zero) { w.WritePropertyName("position"); WriteVector(w, t.LocalPosition); }
            // Written as three angles in degrees, not as the four numbers of the quaternion.
            if (t.LocalRotation != Quaternion.Identity) { w.WritePropertyName("rotation"); WriteVector(w, Degrees(t.LocalRotation)); }
            if (t.LocalScale != Vector3.One) { w.WritePropertyName("scale"); WriteVector(w, t.LocalScale); }
            // The count includes destroyed components, so the list can come out empty.
            if (go.Components.Count > 0)
            {
                w.WriteStartArray("components");
                foreach (var c in go.Components)
                    if (!c.IsDestroyed) WriteComponent(w, go, c);
                w.WriteEndArray();
            }
            if (t.ChildCount > 0)
            {
                w.WriteStartArray("children");
                for (int i = 0; i < t.ChildCount; i++) WriteObject(w, t.GetChild(i).GameObject);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }

        void WriteComponent(Utf8JsonWriter w, GameObject go, Component c)
        {
            var type = c.GetType();
            if (!members.TryGetValue(type, out var info)) members[type] = info = new ComponentMembers(type);
            var fresh = Default(type);
            w.WriteStartObject();
            w.WriteString("type", type.Name);
            w.WriteStartObject("fields");
            bool namedMaterial = false;
            foreach (var slot in info.Ordered)
            {
                // TemplateParser refuses the whole template over a field of an unsupported type,
                // so such a field must not be written.
                if (!TemplateKinds.IsSupported(slot.Type)) continue;
                // The flag affects only slots that come later in this loop, so the material has to
                // stand before its shorthand members in info.Ordered.
                if (slot.Type == typeof(Material) && assetName is not null && SafeGet(slot, c) is { } m && assetName(m) is not null) namedMaterial = true;
                if (namedMaterial && slot.IsShorthand) continue;
                string where = $"{Label(go)}: {type.Name}.{slot.Name}";
                var value = Encode(slot.Type, SafeGet(slot, c), where, warn: true);
                // Null means the value has no JSON form. A field that holds null is different: it
                // encodes to the text null and goes on to the comparison.
                if (value is null) { Flush(); continue; }
                // Comparing the written bytes covers lists, curves and meshes without an equality
                // test for each type, and treats values that round to the same text as equal.
                // Without a fresh instance nothing is skipped here. The fresh value is encoded
                // without warnings, so none are logged about the default.
                if (fresh is not null && Encode(slot.Type, SafeGet(slot, fresh), where, warn: false) is { } d && d.AsSpan().SequenceEqual(value))
                {
                    Flush();
                    continue;
                }
                Flush();
                w.WritePropertyName(slot.Name);
                // The bytes come from the Utf8JsonWriter in Encode, so they need no second check.
                // They are compact, so a value stays on one line even in indented output.
                w.WriteRawValue(value, skipInputValidation: true);
            }
            WriteBindings(w, go, c);
            w.WriteEndObject();
            w.WriteEndObject();
        }

        void WriteBindings(Utf8JsonWriter w, GameObject go, Component c)
        {
            var bindings = DataBindings.Of(c);
            // TemplateParser refuses a key given twice, so the bindings of one event must go into
            // a single list.
            foreach (var group in bindings.GroupBy(b => b.EventKey))
            {
                w.WriteStartArray(group.Key);
                foreach (var b in group)
                {
                    var path = PathOf(b.Target.GameObjectOrNull);
                    // The parser finds a handler by path and by the first component of its type,
                    // so a target that either would miss is dropped. The list itself remains, even
                    // if it ends up empty.
                    if (path is null || !IsFirstOfType(b.Target))
                    {
                        log.Warning($"Template writer: {Label(go)}: {c.GetType().Name}.{b.EventKey}: {b.Method} is on an object outside the tree; left out.");
                        continue;
                    }
                    w.WriteStartObject();
                    w.WriteString("target", path);
                    w.WriteString("component", b.Target.GetType().Name);
                    w.WriteString("method", b.Method);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
        }

        /// <summary>The JSON of one value, or null when it cannot be written (a warning is queued).</summary>
        byte[]? Encode(Type type, object? value, string where, bool warn)
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Readable }))
            {
                // Returning here drops the buffer, so a value that fails never reaches the main
                // writer.
                if (!WriteValue(w, type, value, where, warn)) return null;
            }
            return buffer.WrittenSpan.ToArray();
        }

        /// <summary>
        /// Returns false only before anything has been written to w. The list branch relies on this
        /// when it puts null in the item's place, so a new case must decide before it writes.
        /// </summary>
        bool WriteValue(Utf8JsonWriter w, Type type, object? value, string where, bool warn)
        {
            if (value is null) { w.WriteNullValue(); return true; }
            type = Nullable.GetUnderlyingType(type) ?? type;
            // An asset with a name is written as that name. Without one, a mesh goes on to be
            // written in full below, while a material or texture has no other form and fails.
            if (value is Mesh or Material or Texture && assetName?.Invoke(value) is { } named) { w.WriteStringValue(named); return true; }
            switch (value)
            {
                case Material or Texture: return false;
                case int i: w.WriteNumberValue(i); return true;
                case float f: WriteFloat(w, f); return true;
                case double d:
                    if (double.IsFinite(d)) w.WriteNumberValue(d);
                    else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
                    return true;
                case bool b: w.WriteBooleanValue(b); return true;
                case string s: w.WriteStringValue(s); return true;
                case Enum e:
                    // ToString gives digits for a value without a name, so an undefined 7 is
                    // written as the number 7, and a leading minus is treated the same way.
                    // Combined flags come out as a text such as "A, B".
                    var name = e.ToString();
                    if (char.IsAsciiDigit(name[0]) || name[0] == '-') w.WriteNumberValue(Convert.ToInt64(e));
                    else w.WriteStringValue(name);
                    return true;
                case Vector2 v2: w.WriteStartArray(); WriteFloat(w, v2.X); WriteFloat(w, v2.Y); w.WriteEndArray(); return true;
                case Vector3 v3: WriteVector(w, v3); return true;
                case Quaternion q: WriteVector(w, Degrees(q)); return true;
                case Color c: WriteColor(w, c); return true;
                case Curve curve: WriteCurve(w, curve); return true;
                case Mesh mesh: WriteMesh(w, mesh); return true;
                case GameObject or Transform or Component: return WriteReference(w, value, where, warn);
                case ITemplate template: return WriteTemplate(w, template, where, warn);
            }
            // Reached only by values no case above took. The item type comes from the declared
            // type, not from the items, which may be null.
            if (TemplateKinds.ElementType(type) is { } item && value is System.Collections.IEnumerable items)
            {
                w.WriteStartArray();
                int k = 0;
                foreach (var x in items)
                {
                    // An item that cannot be written keeps its place as null.
                    if (!WriteValue(w, item, x, $"{where}[{k}]", warn)) w.WriteNullValue();
                    k++;
                }
                w.WriteEndArray();
                return true;
            }
            return false;
        }

        bool WriteReference(Utf8JsonWriter w, object value, string where, bool warn)
        {
            var go = value switch { GameObject g => g, Transform t => t.GameObject, Component c => c.GameObjectOrNull, _ => null };
            var path = PathOf(go);
            // An unreachable target still counts as written, as null. WriteComponent then compares
            // it like any other value, so the field disappears if the fresh component also holds
            // null there.
            if (path is null || (value is Component comp && !IsFirstOfType(comp)))
            {
                if (warn) warnings.Add($"Template writer: {where} refers to \"{go?.Name}\", which is not in the tree; written as null.");
                w.WriteNullValue();
                return true;
            }
            w.WriteStartObject();
            w.WriteString("ref", path);
            // The path finds only the object; the type name then picks the component on it.
            if (value is Component c2) w.WriteString("component", c2.GetType().Name);
            w.WriteEndObject();
            return true;
        }

        bool WriteTemplate(Utf8JsonWriter w, ITemplate template, string where, bool warn)
        {
            // Both refusals in this method come before the first write, as WriteValue requires.
            if (nesting + 1 > MaxNesting)
            {
                if (warn) warnings.Add($"Template writer: {where}: templates nested too deep; left out.");
                return false;
            }
            // A template is written as the tree it builds; that tree is detached and simply dropped.
            var built = template.Build(root.Engine);
            if (built is null)
            {
                if (warn) warnings.Add($"Template writer: {where}: template \"{template.Name}\" did not build; left out.");
                return false;
            }
            w.WriteStartObject();
            w.WritePropertyName("template");
            // The built object is the new root, so paths inside it start there and a reference to
            // the outer tree is written as null.
            new TreeWriter(built, nesting + 1, assetName).WriteObject(w, built);
            w.WriteEndObject();
            return true;
        }

        static void WriteMesh(Utf8JsonWriter w, Mesh mesh)
        {
            w.WriteStartObject();
            w.WriteString("name", mesh.Name);
            w.WriteStartArray("vertices");
            // Vectors are flattened to three numbers each, so two vertices give six numbers.
            // Colours take four each and texture coordinates two.
            foreach (var v in mesh.Vertices) { WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z); }
            w.WriteEndArray();
            w.WriteStartArray("normals");
            foreach (var v in mesh.Normals) { WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z); }
            w.WriteEndArray();
            // Colours and texture coordinates are optional: a null array leaves its key out, while
            // an empty one is written as [].
            if (mesh.Colors is not null)
            {
                w.WriteStartArray("colors");
                foreach (var c in mesh.Colors) { WriteFloat(w, c.R); WriteFloat(w, c.G); WriteFloat(w, c.B); WriteFloat(w, c.A); }
                w.WriteEndArray();
            }
            if (mesh.Uvs is not null)
            {
                w.WriteStartArray("uvs");
                foreach (var uv in mesh.Uvs) { WriteFloat(w, uv.X); WriteFloat(w, uv.Y); }
                w.WriteEndArray();
            }
            w.WriteStartArray("indices");
            foreach (var i in mesh.Indices) w.WriteNumberValue(i);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        static void WriteCurve(Utf8JsonWriter w, Curve curve)
        {
            w.WriteStartArray();
            foreach (var k in curve.Keys)
            {
                w.WriteStartArray();
                WriteFloat(w, k.Time); WriteFloat(w, k.Value);
                // A key is [time, value] or [time, value, in, out]. One tangent other than zero
                // brings both, so a key never has three numbers.
                if (k.InTangent != 0f || k.OutTangent != 0f) { WriteFloat(w, k.InTangent); WriteFloat(w, k.OutTangent); }
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }

        static void WriteColor(Utf8JsonWriter w, Color c)
        {
            w.WriteStartArray();
            // Alpha is written even when it is 1, since AuthoredValue recognises a colour by its
            // four items.
            WriteFloat(w, c.R); WriteFloat(w, c.G); WriteFloat(w, c.B); WriteFloat(w, c.A);
            w.WriteEndArray();
        }

        // Rounded to 1/10000 of a degree, so writing a tree read back from text gives the same text.
        static Vector3 Degrees(Quaternion q)
        {
            var e = MathX.ToEuler(q);
            return new Vector3(Round(e.X), Round(e.Y), Round(e.Z));
            // The wrap comes after the rounding, because rounding can itself reach a full turn:
            // 359.99997 becomes 360 and is written as 0.
            static float Round(float d) => MathF.Round(d * 10000f) / 10000f is var r && r >= 360f ? 0f : r;
        }

        static void WriteVector(Utf8JsonWriter w, Vector3 v)
        {
            w.WriteStartArray();
            WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z);
            w.WriteEndArray();
        }

        // Shortest text that reads back to the same float; JSON has no NaN or infinities.
        static void WriteFloat(Utf8JsonWriter w, float f)
        {
            // WriteNumberValue throws for NaN and infinities, so they go out as texts.
            if (float.IsFinite(f)) w.WriteNumberValue(f);
            else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
        }

        /// <summary>Path from the root ("Car/Body", "" for the root), or null when the object is not in the tree or the path would find another.</summary>
        string? PathOf(GameObject? go)
        {
            if (go is null) return null;
            // The root is "" and not its name, which matches TemplateNode.Find.
            if (go == root) return "";
            var parts = new List<string>();
            // Climbs from the object to the root. Running out of parents first means the object
            // lies outside this tree.
            for (var t = go.Transform; t != root.Transform; t = t.Parent)
            {
                if (t is null) return null;
                parts.Add(t.GameObject.Name);
            }
            parts.Reverse();
            var path = string.Join('/', parts);
            // Looks the path up again to prove that it leads back. With two children both named
            // "Wheel", the path of the second finds the first, so the second has no usable path
            // and gets null.
            return root.Transform.Find(path)?.GameObject == go ? path : null;
        }

        // A reference names a component by its type: it must be the first of that type on its object.
        static bool IsFirstOfType(Component c)
        {
            // A component without an object cannot be reached by any path, so it counts as not
            // first.
            var go = c.GameObjectOrNull;
            if (go is null) return false;
            foreach (var other in go.Components)
                if (other.GetType() == c.GetType()) return other == c;
            return false;
        }

        /// <summary>
        /// Used only in messages, so an object without a usable path may fall back to its bare
        /// name.
        /// </summary>
        string Label(GameObject go) => go == root ? root.Name : PathOf(go) ?? go.Name;

        /// <summary>
        /// A fresh component that belongs to no object, used only to read default values. Null
        /// makes WriteComponent write the fields it would otherwise have compared.
        /// </summary>
        Component? Default(Type type)
        {
            if (!defaults.TryGetValue(type, out var c))
            {
                // Covers a missing parameterless constructor, a constructor that throws and a type
                // that cannot be created; any other exception goes on to the caller.
                try { c = Activator.CreateInstance(type) as Component; }
                catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException) { c = null; }
                defaults[type] = c;
            }
            return c;
        }

        /// <summary>
        /// A getter that throws counts as null instead of ending the whole write. This matters for
        /// the fresh component, whose properties may need an object it does not have; if both
        /// getters throw, the two values match and the field is left out.
        /// </summary>
        static object? SafeGet(MemberSlot slot, object target)
        {
            try { return slot.Get(target); }
            catch (System.Reflection.TargetInvocationException) { return null; }
        }

        /// <summary>
        /// Called on each way out of a field, so its warnings are logged before the next field is
        /// encoded and are not sent twice.
        /// </summary>
        void Flush()
        {
            foreach (var m in warnings) log.Warning(m);
            warnings.Clear();
        }
    }
}
