/*
 * Turns the JSON text of one car into a CarData, or throws InvalidDataException with a message
 * that starts with the file's name. Parse checks the root object and its name, then looks up each
 * remaining property in Figures, a table built once by reflection over CarData. The type of the
 * matching property decides how Value converts the JSON, with Numbers reading the arrays for
 * colours and vectors. An unknown figure name is an error, so a misspelt one cannot silently leave
 * the default in place.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// Reads one car's file, content/cars/carN.json: its name and any of the <see cref="CarData"/>
/// figures by name ("topSpeed": 125), colours as [r, g, b] or [r, g, b, a] from 0 to 1. A figure
/// left out keeps its standard value.
/// </summary>
public static class CarFile
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Keys are the property names with the first letter lowered, so FullTorque is written
    /// "fullTorque", matched case-sensitively. A settable property added to CarData is accepted
    /// here by itself, but Value must handle its type.
    /// </summary>
    static readonly Dictionary<string, PropertyInfo> Figures = typeof(CarData).GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite).ToDictionary(p => char.ToLowerInvariant(p.Name[0]) + p.Name[1..], StringComparer.Ordinal);

    /// <summary>The car <paramref name="json"/> describes; a fault throws <see cref="InvalidDataException"/> naming <paramref name="file"/> and the figure.</summary>
    public static CarData Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: not valid JSON: {e.Message}"); }
        // Elements can be read only until the document is disposed, so all conversion happens
        // inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: a car is written as {{\"name\": …, …}}");
            if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
                throw new InvalidDataException($"{file}: \"name\" must be the car's name, a text");
            var car = new CarData { Name = name.GetString()! };
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "name") continue;
                if (!Figures.TryGetValue(p.Name, out var figure))
                    throw new InvalidDataException($"{file}: \"{p.Name}\" is not a car figure; the figures are {string.Join(", ", Figures.Keys.Where(k => k != "name"))}");
                // Reflection can call an init setter after construction. If a figure appears
                // twice, the later one wins.
                figure.SetValue(car, Value(figure.PropertyType, p.Value, $"{file}: \"{p.Name}\""));
            }
            return car;
        }
    }

    static object Value(Type type, JsonElement e, string where)
    {
        if (type == typeof(float))
        {
            // TryGetSingle can succeed with infinity for a number too large for a float, such as
            // 1e99, hence the IsFinite test.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new InvalidDataException($"{where} must be a number");
            return f;
        }
        if (type == typeof(Color))
        {
            var c = Numbers(e, 3, 4, where + " must be a colour [r, g, b] or [r, g, b, a], each 0 … 1");
            if (c.Any(v => v < 0f || v > 1f)) throw new InvalidDataException(where + " must be a colour [r, g, b] or [r, g, b, a], each 0 … 1");
            return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(e, 3, 3, where + " must be [x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type.IsEnum)
        {
            // TryParse also accepts digits in a text, so IsDefined turns away numbers that no
            // member has.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named))
                return named;
            throw new InvalidDataException($"{where} must be one of {string.Join(", ", Enum.GetNames(type))}");
        }
        throw new InvalidDataException($"{where} cannot be written in a car's file");
    }

    static float[] Numbers(JsonElement e, int least, int most, string fault)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. Both
        // bounds are inclusive.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < least || e.GetArrayLength() > most) throw new InvalidDataException(fault);
        var list = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f)) throw new InvalidDataException(fault);
            list[i++] = f;
        }
        return list;
    }
}
