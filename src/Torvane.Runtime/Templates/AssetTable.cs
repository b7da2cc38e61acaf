namespace Torvane.Runtime;

/// <summary>How a material of an asset table is written: its look and the texture it names.</summary>
internal sealed record MaterialEntry(Color Color, float Gloss, string? Texture, bool Unlit, bool SeeThrough);

/// <summary>
/// The assets a template names: meshes (.glb) and textures (.png) by file, materials by their
/// look. Each is named once; every object that names it gets the same instance.
/// </summary>
internal sealed class AssetTable
{
    public readonly Dictionary<string, string> MeshFiles = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> TextureFiles = new(StringComparer.Ordinal);
    public readonly Dictionary<string, MaterialEntry> MaterialEntries = new(StringComparer.Ordinal);

    // Filled by the content library once the files are read.
    public readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    public bool IsEmpty => MeshFiles.Count == 0 && TextureFiles.Count == 0 && MaterialEntries.Count == 0;

    /// <summary>Makes the shared materials, once the textures they name are read.</summary>
    public void MakeMaterials()
    {
        foreach (var (name, e) in MaterialEntries)
        {
            if (Materials.ContainsKey(name)) continue;
            Materials[name] = new Material(name)
            {
                Color = e.Color,
                Gloss = e.Gloss,
                Texture = e.Texture is null ? null : Textures[e.Texture],
                Unlit = e.Unlit,
                SeeThrough = e.SeeThrough,
            };
        }
    }

    public object Get(AssetKind kind, string name) => kind switch
    {
        AssetKind.Mesh => Meshes.TryGetValue(name, out var m) ? m : throw Unread(kind, name),
        AssetKind.Texture => Textures.TryGetValue(name, out var t) ? t : throw Unread(kind, name),
        _ => Materials.TryGetValue(name, out var x) ? x : throw Unread(kind, name),
    };

    static InvalidOperationException Unread(AssetKind kind, string name) =>
        new($"{kind.ToString().ToLowerInvariant()} \"{name}\" is not loaded (open the template through the content library)");
}

internal enum AssetKind { Mesh, Texture, Material }

/// <summary>A field naming an asset of the table: every copy gets the one shared instance.</summary>
internal sealed class AssetPlan(AssetTable table, AssetKind kind, string name) : ValuePlan
{
    public override object? Make(BuildScope scope) => table.Get(kind, name);
}

/// <summary>A field naming another template of the content: linked once the library has read it.</summary>
internal sealed class TemplateLink(string name) : ITemplate
{
    public string Name { get; } = name;
    public Template? Target { get; set; }

    public GameObject? Build(Engine engine)
    {
        if (Target is not null) return Target.Build(engine);
        engine.Log.Error($"Template \"{Name}\" is not loaded (open it through the content library).");
        return null;
    }
}
