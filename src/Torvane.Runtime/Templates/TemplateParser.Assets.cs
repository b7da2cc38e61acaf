/*
 * Fills the asset table from the "assets" object of the outermost template and later resolves
 * names against it. ParseTree calls ReadAssets before it reads any node or field, so a field that
 * names an asset can be refused at once by Asset. Nothing is loaded here: meshes and textures are
 * kept as checked paths, materials as a record of plain values. Parsers of nested templates are
 * handed the same table, so names given at the root also hold inside them.
 */
using System.Text.Json;

namespace Torvane.Runtime;

// The asset table on a template's root: meshes and textures by file, materials by their look.
internal sealed partial class TemplateParser
{
    void ReadAssets(JsonElement e, string templateName)
    {
        string where = $"{templateName}: assets";
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateError($"{where}: expected {{\"meshes\": …, \"textures\": …, \"materials\": …}}");
        foreach (var p in e.EnumerateObject())
        {
            string at = $"{where}.{p.Name}";
            if (p.Value.ValueKind != JsonValueKind.Object) throw new TemplateError($"{at}: expected {{name: …}}");
            switch (p.Name)
            {
                case "meshes": ReadFiles(p.Value, at, assets.MeshFiles, ".glb"); break;
                case "textures": ReadFiles(p.Value, at, assets.TextureFiles, ".png"); break;
                case "materials":
                    foreach (var m in p.Value.EnumerateObject())
                    {
                        // JsonElement hands out repeated keys one after the other, so without this
                        // test the later material would silently replace the earlier one.
                        if (assets.MaterialEntries.ContainsKey(m.Name)) throw new TemplateError($"{at}: \"{m.Name}\" is named twice");
                        assets.MaterialEntries[m.Name] = ReadMaterial(m.Value, $"{at}.{m.Name}");
                    }
                    break;
                default: throw new TemplateError($"{where}: no such kind of asset \"{p.Name}\"");
            }
        }
    }

    /// <summary>
    /// Shared by meshes and textures, which differ in the dictionary filled and the extension
    /// demanded. The caller has already checked that e is an object, which EnumerateObject needs.
    /// </summary>
    static void ReadFiles(JsonElement e, string where, Dictionary<string, string> into, string extension)
    {
        foreach (var p in e.EnumerateObject())
        {
            string at = $"{where}.{p.Name}";
            if (into.ContainsKey(p.Name)) throw new TemplateError($"{where}: \"{p.Name}\" is named twice");
            if (p.Value.ValueKind != JsonValueKind.String) throw new TemplateError($"{at}: expected the file's path in the content, a text");
            var path = p.Value.GetString()!;
            // The case of the extension is ignored, so "Car.GLB" passes for ".glb"; the path is
            // stored exactly as written.
            if (!ContentPath.IsSafe(path) || !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                throw new TemplateError($"{at}: \"{path}\" is not a {extension} file inside the content");
            into[p.Name] = path;
        }
    }

    MaterialEntry ReadMaterial(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateError($"{where}: expected {{\"color\", \"gloss\", \"texture\", \"unlit\", \"seeThrough\"}}");
        // These values stand for keys the material leaves out, so an empty object is a valid
        // material: white, gloss 0.2, untextured.
        var color = Color.White;
        float gloss = 0.2f;
        string? texture = null;
        bool unlit = false, seeThrough = false;
        foreach (var p in e.EnumerateObject())
        {
            string at = $"{where}.{p.Name}";
            switch (p.Name)
            {
                case "color": color = (Color)ReadPlain(typeof(Color), p.Value, at)!; break;
                case "gloss": gloss = (float)ReadPlain(typeof(float), p.Value, at)!; break;
                case "unlit": unlit = (bool)ReadPlain(typeof(bool), p.Value, at)!; break;
                case "seeThrough": seeThrough = (bool)ReadPlain(typeof(bool), p.Value, at)!; break;
                case "texture":
                    texture = (string)ReadPlain(typeof(string), p.Value, at)!;
                    // Checked against the table as filled so far, so a MaterialEntry never carries
                    // a texture name that the table lacks.
                    if (!assets.TextureFiles.ContainsKey(texture)) throw new TemplateError($"{at}: no texture \"{texture}\" in the asset table");
                    break;
                default: throw new TemplateError($"{where}: no such key \"{p.Name}\" in a material");
            }
        }
        return new MaterialEntry(color, gloss, texture, unlit, seeThrough);
    }

    /// <summary>
    /// Called by ReadValue when a mesh, material or texture field holds a text. Kinds other than
    /// Mesh and Texture are looked up among the materials.
    /// </summary>
    AssetPlan Asset(AssetKind kind, string name, string where)
    {
        bool known = kind switch
        {
            AssetKind.Mesh => assets.MeshFiles.ContainsKey(name),
            AssetKind.Texture => assets.TextureFiles.ContainsKey(name),
            _ => assets.MaterialEntries.ContainsKey(name),
        };
        if (!known) throw new TemplateError($"{where}: no {kind.ToString().ToLowerInvariant()} \"{name}\" in the asset table");
        // The plan keeps the table and the name rather than a loaded asset.
        return new AssetPlan(assets, kind, name);
    }
}
