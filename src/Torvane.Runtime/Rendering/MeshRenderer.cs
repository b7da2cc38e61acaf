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

    /// <summary>
    /// Set by the content for scenery that never moves: it may be merged with other still scenery of
    /// its material nearby and drawn with it in one go. Should it move after all, it is drawn on its own.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>A plainer mesh drawn instead of <see cref="Mesh"/> beyond <see cref="FarMeshDistance"/> (far trees, far stands).</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the camera past which <see cref="FarMesh"/> is drawn.</summary>
    public float FarMeshDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw for a camera at <paramref name="eye"/>: the far one when there is one and the camera is past its distance.</summary>
    public Mesh? MeshSeenFrom(System.Numerics.Vector3 eye) =>
        FarMesh is { } far && System.Numerics.Vector3.DistanceSquared(Transform.Position, eye) > FarMeshDistance * FarMeshDistance ? far : Mesh;
}
