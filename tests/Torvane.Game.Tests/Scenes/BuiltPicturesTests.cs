/*
 * Writes a small object tree out as a template, loads it back through a ContentLibrary and checks
 * that a picture used in several places becomes one file and one shared texture. The round trip
 * goes through a temporary folder, deleted in the finally block even when an assertion fails.
 */
using Torvane.ContentBuilder;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class BuiltPicturesTests
{
    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes. All hold the same shade, so reading
    /// one byte back tells which picture it is.
    /// </summary>
    static Texture Picture(string name, byte shade) => new(name, 2, 2, Enumerable.Repeat(shade, 16).ToArray());

    [Fact]
    public void Pictures_on_images_and_paints_are_written_once_and_read_back_shared()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-pictures-").FullName;
        try
        {
            var engine = ContentBuild.NewEngine();
            var star = Picture("Star", 200);
            var root = engine.Create("Pictures");
            for (int i = 0; i < 3; i++) engine.Create("Star " + i, root.Transform).AddComponent<Image>().Texture = star;
            var sign = engine.Create("Sign", root.Transform).AddComponent<MeshRenderer>();
            sign.Mesh = Primitives.Box(System.Numerics.Vector3.One);
            sign.Material.Texture = Picture("Sign Face", 90);
            var written = TemplateOut.Write(folder, "Pictures", root, copies: []).ToList();
            // Four users but two files: the three images share the star, and the sign has its own
            // face.
            Assert.Equal(2, written.Count(f => f.EndsWith(".png", StringComparison.Ordinal)));

            var library = engine.Add(new ContentLibrary(folder) { ReadOnMainThread = true });
            var built = library.Load("Pictures")!.Build(engine);
            var images = built.GetComponentsInChildren<Image>(includeInactive: true);
            Assert.Equal(3, images.Count());
            Assert.All(images, i => Assert.Same(images.First().Texture, i.Texture));
            Assert.Equal(200, images.First().Texture!.Pixels[0]);
            Assert.Equal(90, built.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material.Texture!.Pixels[0]);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
