namespace Torvane.Runtime;

/// <summary>Draws a mesh at its object's pose in a flat material colour.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>0 matte … 1 glossy; the renderer adds a highlight from it.</summary>
    public float Gloss { get; set; } = 0.2f;

    /// <summary>Drawn without lighting (lamps, markers).</summary>
    public bool Unlit { get; set; }
}
