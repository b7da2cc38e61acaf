/*
 * Gives tests a real content folder on disk, filled through the same mesh and picture writers that
 * the runtime has. File and Template return the folder itself, so calls can be chained, and a
 * later call with the same path replaces what an earlier one wrote. Forest lays down the standard
 * content that the tests load or spoil, and NewEngine joins an engine to a library reading from
 * this folder. The test owns the folder and deletes it by disposing it.
 */
using System.Numerics;
using Torvane.Runtime;
using Torvane.Runtime.Tests.Core;

namespace Torvane.Runtime.Tests.Content;

/// <summary>A content folder in a temporary directory, with a mesh, a texture and templates written into it.</summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// Each instance gets a directory of its own, so tests running side by side do not see each
    /// other's files.
    /// </summary>
    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("torvane-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
    }

    public string Root { get; }

    /// <summary>A tetrahedron: four triangles.</summary>
    public static Mesh Cone() => new()
    {
        Name = "Cone",
        Vertices = [new(0, 2, 0), new(-1, 0, -1), new(1, 0, -1), new(0, 0, 1)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Colors = [Color.White, Color.Red, Color.Green, Color.Blue],
        Uvs = [new(0.5f, 0), new(0, 1), new(1, 1), new(0.5f, 0.5f)],
        Indices = [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2],
    };

    /// <summary>A 2x2 picture: red, green, blue, see-through white.</summary>
    public static Texture Bark() => new("Bark", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]);

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, which is how tests swap a
    /// good mesh or picture for a broken one. The method hides the File class by name here, hence
    /// the full System.IO.File below.
    /// </summary>
    public ContentFolder File(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>
    /// Each apostrophe becomes a double quote, which keeps JSON readable inside C# strings but
    /// means that no name or value may contain an apostrophe.
    /// </summary>
    public ContentFolder Template(string name, string json) =>
        File($"templates/{name}.json", System.Text.Encoding.UTF8.GetBytes(json.Replace('\'', '"')));

    /// <summary>A tree template sharing one mesh and one textured material, and a forest of three copies of it.</summary>
    public ContentFolder Forest()
    {
        File("meshes/cone.glb", GlbMesh.Write(Cone()));
        File("textures/bark.png", Png.Write(Bark()));
        Template("Tree", """
            {'name': 'Tree',
             'assets': {'meshes': {'Cone': 'meshes/cone.glb'}, 'textures': {'Bark': 'textures/bark.png'},
                        'materials': {'Bark': {'color': [0.4, 0.3, 0.2], 'gloss': 0.1, 'texture': 'Bark'}}},
             'children': [
               {'name': 'Crown', 'position': [0, 1, 0], 'components': [{'type': 'MeshRenderer', 'fields': {'Mesh': 'Cone', 'Material': 'Bark'}}]},
               {'name': 'Trunk', 'components': [{'type': 'MeshRenderer', 'fields': {'Mesh': 'Cone', 'Material': 'Bark'}}]}]}
            """);
        // The third tree has no name, so it takes the name Tree from its template, and it starts
        // inactive. Searches must include inactive objects to find all six renderers.
        return Template("Forest", """
            {'name': 'Forest', 'children': [
              {'name': 'Tree 1', 'template': 'Tree', 'position': [10, 0, 0]},
              {'name': 'Tree 2', 'template': 'Tree', 'position': [20, 0, 0], 'rotation': [0, 90, 0]},
              {'template': 'Tree', 'position': [30, 0, 0], 'active': false}]}
            """);
    }

    public (Engine Engine, HeadlessHost Host, ContentLibrary Library) NewEngine()
    {
        var (engine, host) = TestEngine.New();
        var library = engine.Add(new ContentLibrary(Root));
        return (engine, host, library);
    }

    /// <summary>
    /// An IOException, such as from a file still held open, is swallowed so that cleaning up does
    /// not fail a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
