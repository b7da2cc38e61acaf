namespace Torvane.Runtime;

/// <summary>
/// How a surface looks: colour, gloss, an optional texture, unlit and see-through flags. One
/// material may be shared by any number of renderers, so repainting it repaints every one of them.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>0 matte … 1 glossy; the renderer adds a highlight from it.</summary>
    public float Gloss { get; set; } = 0.2f;

    /// <summary>The picture laid over the colour, or null for plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Drawn without lighting (lamps, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn in the see-through pass, after everything solid; also when the colour is not opaque.</summary>
    public bool SeeThrough { get; set; }

    /// <summary>Both sides of each face are drawn: for open surfaces seen from behind (flags, thin sheets).</summary>
    public bool DoubleSided { get; set; }

    public bool IsSeeThrough => SeeThrough || Color.A < 0.999f;
}
