using System.Text;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The reading half of opening a bundle, safe off the main thread: every template it holds
/// (parsed against the registry's placeable component types, so a bundle can name no other code)
/// and the meshes and textures they name, decoded. Every template a bundled one names must be
/// bundled too, and none may name itself, however far round.
/// </summary>
internal static class BundleOpen
{
    /// <summary>
    /// Most pixels the pictures of one bundle may hold together (8192×4096, 128 MB decoded): the
    /// game's richest bundle holds about 110 thousand.
    /// </summary>
    public const long MaxPixels = 8192L * 4096;

    public static Dictionary<string, Template> Read(BundleFile file, ComponentRegistry registry)
    {
        // A piece comes from the bundle too: pieces/NAME.json, or one of its templates.
        string? Piece(string name) =>
            file.Files.TryGetValue(ContentPath.PieceFile(name), out var piece) || file.Files.TryGetValue(ContentPath.TemplateFile(name), out piece)
                ? Encoding.UTF8.GetString(piece) : null;
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var (path, bytes) in file.Files)
        {
            if (!path.StartsWith("templates/", StringComparison.Ordinal)) continue;
            string name = path["templates/".Length..^".json".Length];
            try { templates[name] = TemplateParser.ParseDocument(Encoding.UTF8.GetString(bytes), name, registry, downloaded: true, pieces: Piece); }
            catch (TemplateError e)
            {
                var at = e.Piece is { } piece ? file.Files.ContainsKey(ContentPath.PieceFile(piece)) ? ContentPath.PieceFile(piece) : ContentPath.TemplateFile(piece) : path;
                throw new ContentError($"{at}: {e.Message}{TemplateError.AtLine(e.Line)}") { File = at, Line = e.Line };
            }
            catch (JsonException e) { throw new ContentError($"{path}: \"{name}\": not valid JSON: {e.Message}"); }
        }
        foreach (var (name, t) in templates)
            foreach (var other in t.References)
                if (!templates.ContainsKey(other)) throw new ContentError($"{ContentPath.TemplateFile(name)}: \"{other}\": no such template in the bundle");
        if (TemplateGraph.Check(templates) is { } why) throw new ContentError(why);
        CheckPixels(file, templates);
        var decoded = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, t) in templates)
        {
            foreach (var (entry, path) in t.Assets.MeshFiles)
                t.Assets.Meshes[entry] = (Mesh)Decode(file, decoded, path, entry, mesh: true);
            foreach (var (entry, path) in t.Assets.TextureFiles)
                t.Assets.Textures[entry] = (Texture)Decode(file, decoded, path, entry, mesh: false);
        }
        return templates;
    }

    // From the pictures' headers, before any is decoded.
    internal static void CheckPixels(BundleFile file, Dictionary<string, Template> templates)
    {
        var counted = new HashSet<string>(StringComparer.Ordinal);
        long pixels = 0;
        foreach (var t in templates.Values)
            foreach (var (entry, path) in t.Assets.TextureFiles)
            {
                if (!counted.Add(path) || !file.Files.TryGetValue(path, out var bytes)) continue;
                try
                {
                    var (width, height) = Png.ReadSize(bytes);
                    pixels += (long)width * height;
                }
                catch (InvalidDataException e) { throw new ContentError($"{path}: {e.Message}"); }
                if (pixels > MaxPixels) throw new ContentError($"{path}: its pictures come to more than {MaxPixels} pixels; a bundle holds at most that");
            }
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
