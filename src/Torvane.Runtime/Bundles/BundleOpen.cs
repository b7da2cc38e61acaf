using System.Text;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The reading half of opening a bundle, safe off the main thread: every template it holds
/// (parsed against the registry of component types, so a bundle can name no other code) and the
/// meshes and textures they name, decoded. Every template a bundled one names must be bundled too.
/// </summary>
internal static class BundleOpen
{
    public static Dictionary<string, Template> Read(BundleFile file, ComponentRegistry registry)
    {
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var (path, bytes) in file.Files)
        {
            if (!path.StartsWith("templates/", StringComparison.Ordinal)) continue;
            string name = path["templates/".Length..^".json".Length];
            try { templates[name] = TemplateParser.ParseDocument(Encoding.UTF8.GetString(bytes), name, registry); }
            catch (TemplateError e) { throw new ContentError($"{path}: {e.Message}"); }
            catch (JsonException e) { throw new ContentError($"{path}: \"{name}\": not valid JSON: {e.Message}"); }
        }
        var decoded = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, t) in templates)
        {
            foreach (var other in t.References)
                if (!templates.ContainsKey(other)) throw new ContentError($"{ContentPath.TemplateFile(name)}: \"{other}\": no such template in the bundle");
            foreach (var (entry, path) in t.Assets.MeshFiles)
                t.Assets.Meshes[entry] = (Mesh)Decode(file, decoded, path, entry, mesh: true);
            foreach (var (entry, path) in t.Assets.TextureFiles)
                t.Assets.Textures[entry] = (Texture)Decode(file, decoded, path, entry, mesh: false);
        }
        return templates;
    }

    /// <summary>Main thread: the materials made and the templates pointed at one another.</summary>
    public static void Finish(Dictionary<string, Template> templates)
    {
        foreach (var t in templates.Values) t.Assets.MakeMaterials();
        foreach (var t in templates.Values) t.Link(templates);
    }

    static object Decode(BundleFile file, Dictionary<string, object> decoded, string path, string entry, bool mesh)
    {
        if (decoded.TryGetValue(path, out var known)) return known;
        if (!file.Files.TryGetValue(path, out var bytes)) throw new ContentError($"{(mesh ? "mesh" : "texture")} \"{entry}\": {path}: not in the bundle");
        try { return decoded[path] = mesh ? GlbMesh.Read(bytes, entry) : Png.Read(bytes, path); }
        catch (InvalidDataException e) { throw new ContentError($"{path}: {e.Message}"); }
    }
}
