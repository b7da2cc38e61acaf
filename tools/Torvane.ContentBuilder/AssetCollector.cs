/*
 * Walks an object tree and turns its meshes, materials and textures into named entries for one
 * template, plus the .glb and .png bytes behind them. Collect has to run first, because it fills
 * the lookups and JSON objects that the other public methods read. After that, NameOf translates a
 * live object into its entry name, Table returns the entries, and Files encodes meshes and
 * pictures under the same paths those entries hold. Meshes, materials and textures draw their
 * names from one shared pool, so no two entries have the same name.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// Gathers the meshes and materials of a tree into one asset table: equal meshes become one .glb
/// file, equal looks one shared material, each named after the first object that uses it.
/// </summary>
sealed class AssetCollector(string template)
{
    readonly Dictionary<string, (string Name, Mesh Mesh)> meshesByContent = new(StringComparer.Ordinal);
    readonly Dictionary<(Color, float, bool, bool), string> materialsByLook = new();
    /// <summary>
    /// Keyed by reference: two separate mesh objects with equal content have an entry each here,
    /// both holding the one shared name.
    /// </summary>
    readonly Dictionary<object, string> names = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> taken = new(StringComparer.Ordinal);
    readonly Dictionary<Texture, string> texturesByPicture = new(ReferenceEqualityComparer.Instance);
    readonly JsonObject meshes = new(), materials = new(), textures = new();

    public void Collect(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The first renderer met with a given mesh content decides its name, so the order of
            // the walk affects names and file paths.
            if (r.Mesh is { } mesh) names[mesh] = MeshName(mesh, r.GameObject.Name);
            names[r.Material] = MaterialName(r.Material, r.GameObject.Name);
        }
        // Pictures: any component's texture (an image's, a screen's star or padlock) is written once as a PNG file.
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            foreach (var texture in TexturesOf(c))
                names[texture] = TextureName(texture);
    }

    static IEnumerable<Texture> TexturesOf(Component c)
    {
        const System.Reflection.BindingFlags Public = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public;
        foreach (var f in c.GetType().GetFields(Public))
        {
            // Null slots in an array are skipped. A texture yielded twice adds nothing, because
            // TextureName returns the name it already has.
            if (f.GetValue(c) is Texture t) yield return t;
            else if (f.GetValue(c) is Texture?[] many) foreach (var m in many) if (m is not null) yield return m;
        }
        // Indexers are passed over because GetValue is called without index arguments and would
        // throw on them.
        foreach (var p in c.GetType().GetProperties(Public))
            if (p.PropertyType == typeof(Texture) && p.GetIndexParameters().Length == 0 && p.GetValue(c) is Texture t) yield return t;
    }

    string TextureName(Texture texture)
    {
        if (texturesByPicture.TryGetValue(texture, out var known)) return known;
        var name = Unique(texture.Name);
        texturesByPicture[texture] = name;
        textures[name] = TextureFileOf(name);
        return name;
    }

    public string? NameOf(object asset) => names.TryGetValue(asset, out var n) ? n : null;

    /// <summary>The "assets" entry of the template.</summary>
    public JsonObject Table()
    {
        var table = new JsonObject();
        // A JsonNode can have only one parent, so clones go into the result; attaching the field
        // itself would make a second call to Table throw.
        if (meshes.Count > 0) table["meshes"] = meshes.DeepClone();
        if (textures.Count > 0) table["textures"] = textures.DeepClone();
        if (materials.Count > 0) table["materials"] = materials.DeepClone();
        return table;
    }

    /// <summary>The .glb files to write, by path in the content.</summary>
    public IEnumerable<(string Path, byte[] Bytes)> Files() =>
        meshesByContent.Values.Select(m => (FileOf(m.Name), GlbMesh.Write(m.Mesh)))
            .Concat(texturesByPicture.Select(t => (TextureFileOf(t.Value), Png.Write(t.Key))));

    string MeshName(Mesh mesh, string objectName)
    {
        var key = Fingerprint(mesh);
        if (meshesByContent.TryGetValue(key, out var known)) return known.Name;
        // BaseName keeps a name made only of digits, such as "12", whole, since trimming it would
        // leave nothing.
        var name = Unique(BaseName(objectName));
        meshesByContent[key] = (name, mesh);
        meshes[name] = FileOf(name);
        return name;
    }

    string MaterialName(Material m, string objectName)
    {
        var look = (m.Color, m.Gloss, m.Unlit, m.SeeThrough);
        // A textured paint is its own material: two pictures never share one by colour.
        if (m.Texture is null && materialsByLook.TryGetValue(look, out var known)) return known;
        var name = Unique(BaseName(objectName) + " Paint");
        // Only untextured materials are registered, so a later plain material of the same look
        // can't pick up an entry that carries a picture.
        if (m.Texture is null) materialsByLook[look] = name;
        var entry = new JsonObject
        {
            ["color"] = new JsonArray(m.Color.R, m.Color.G, m.Color.B, m.Color.A),
            ["gloss"] = m.Gloss,
        };
        if (m.Unlit) entry["unlit"] = true;
        if (m.SeeThrough) entry["seeThrough"] = true;
        // This may name the texture before Collect's second pass reaches it; both go through
        // texturesByPicture and get the same name.
        if (m.Texture is not null) entry["texture"] = TextureName(m.Texture);
        materials[name] = entry;
        return name;
    }

    string FileOf(string meshName) => $"meshes/{Slug(template)}/{Slug(meshName)}.glb";

    string TextureFileOf(string textureName) => $"textures/{Slug(template)}/{Slug(textureName)}.png";

    string Unique(string name)
    {
        var candidate = name;
        // Add returns false while a name is taken, so a second, different "Kerb L" becomes "Kerb L
        // 2" and a third "Kerb L 3".
        for (int i = 2; !taken.Add(candidate); i++) candidate = $"{name} {i}";
        return candidate;
    }

    // "Kerb L 12" → "Kerb L": copies along a row share their base name.
    static string BaseName(string objectName) => objectName.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ') is { Length: > 0 } b ? b : objectName;

    static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '-');

    static string Fingerprint(Mesh mesh)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Hashes the raw bytes of the arrays, so meshes count as equal only when values and order
        // match exactly; vertices that differ in the last bit give another key.
        hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        if (mesh.Colors is not null) hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
        hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
