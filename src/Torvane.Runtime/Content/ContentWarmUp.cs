using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Readies the template and mesh readers on a spare thread (their first use costs tens of
/// milliseconds of compiling), so a host can do it while its window opens, not before the first frame.
/// </summary>
public static class ContentWarmUp
{
    const string Sample = """
        {"name": "Sample", "assets": {"materials": {"Paint": {"color": [1, 0, 0], "gloss": 0.5}}},
         "children": [{"name": "Part", "position": [0, 1, 0], "components": [{"type": "MeshRenderer", "fields": {"Material": "Paint"}}]}]}
        """;

    public static void Start() => _ = Task.Run(() =>
    {
        try
        {
            var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 2] };
            mesh.RecalculateNormals();
            GlbMesh.Read(GlbMesh.Write(mesh), "Sample");
            Png.Read(Png.Write(new Texture("Sample", 1, 1, [255, 255, 255, 255])), "Sample");
            TemplateParser.ParseDocument(Sample, "Sample", ComponentRegistry.WithRuntimeTypes());
        }
        catch (Exception)
        {
            // Only a head start: the real load reports any fault itself.
        }
    });
}
