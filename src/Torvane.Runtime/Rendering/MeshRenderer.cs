namespace Torvane.Runtime;

/// <summary>
/// Draws a mesh at its object's pose with a material. Each renderer starts with a material of its
/// own; give several renderers the same <see cref="Material"/> to paint them together.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>The material's colour.</summary>
    [Shorthand]
    public Color Color { get => Material.Color; set => Material.Color = value; }

    /// <summary>The material's gloss, 0 matte … 1 glossy.</summary>
    [Shorthand]
    public float Gloss { get => Material.Gloss; set => Material.Gloss = value; }

    /// <summary>The material's unlit flag.</summary>
    [Shorthand]
    public bool Unlit { get => Material.Unlit; set => Material.Unlit = value; }

    /// <summary>Farthest from the camera (metres) this is drawn; the layer's distance may cut it shorter.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    public RenderLayer Layer { get; set; }
}
