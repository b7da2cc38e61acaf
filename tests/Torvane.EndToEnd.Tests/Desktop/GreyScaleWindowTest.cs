/*
 * Runs the built game on a small scene made here and judges one screenshot of it by pixel counts
 * and sampled brightness. The test writes a texture, two meshes and a scene template into its
 * temporary folder, starts the game on them, waits for it to end and reads the picture back. The
 * check for stray colour comes before the brightness checks, because the sampling helper reads
 * only the red channel. Window size, sample points and scene positions depend on one another, so
 * they have to change together.
 */
using System.Numerics;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// A camera with the grey-scale effect, in a real window: the sky, a lit red box, a still green
/// box (drawn merged) and a pictured quad of coloured quarters all come out grey, each at its own
/// brightness, while a screen panel over the view keeps its colour.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GreyScaleWindowTest(ITestOutputHelper output) : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly string tmp = Directory.CreateTempSubdirectory("torvane-grey-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it whether the test passes or fails,
    /// so the screenshot goes too.
    /// </summary>
    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowFact]
    public void A_grey_scale_camera_draws_the_world_grey_and_leaves_the_screen_in_colour()
    {
        string content = Path.Combine(tmp, "content");
        WriteContent(content);
        string shot = Path.Combine(tmp, "grey.png");
        var run = GameProcess.RunToEnd(output, tmp, "--content", content, "--scene", "Title", "--windowed", $"{Width}x{Height}", "--quality", "low",
            "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(tmp, "data"));
        var image = PngImage.Read(shot);

        // The world: everything left of the panel.
        int world = Width * 3 / 4 - 20;
        // A pixel is coloured when its strongest and weakest channels lie more than 8 apart: (100,
        // 104, 108) still passes as grey, (100, 104, 109) does not.
        int coloured = image.Count(0, 0, world, Height, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 8);
        output.WriteLine($"coloured world pixels: {coloured}");
        Assert.Equal(0, coloured);
        // An all-black picture has no coloured pixels either, so the count above would accept it.
        Assert.True(image.DistinctColours() > 6, "the view is one flat colour: nothing was drawn");

        // Each thing is there, at the brightness of its colour: red darker than green, the
        // picture's magenta quarters darker than its cyan ones.
        int redBox = Brightness(image, 450, 400), greenBox = Brightness(image, 670, 390), sky = Brightness(image, 480, 60);
        int magenta = Brightness(image, 380, 560), cyan = Brightness(image, 530, 560);
        output.WriteLine($"red box {redBox}, green box {greenBox}, sky {sky}, magenta {magenta}, cyan {cyan}");
        Assert.True(greenBox > redBox + 20, "the green box should be brighter than the red one");
        Assert.True(Math.Abs(sky - redBox) > 20, "the red box does not stand out from the sky");
        // The channels must not weigh the same: a plain average makes magenta (255, 0, 255) 170
        // and cyan (0, 200, 255) about 152, the wrong way round. Cyan comes out brighter only when
        // green weighs more than red.
        Assert.True(cyan > magenta + 20, "the picture's quarters should differ in brightness");

        // The screen panel over the right of the view is not part of the camera's picture.
        int panel = image.Count(Width - 260, Height / 2 - 60, Width - 60, Height / 2 + 60, (r, g, b) => r > 200 && g > 120 && g < 200 && b < 60);
        // The counted patch is 200 x 120 pixels, 20 inside the panel's edges, and 21600 of its
        // 24000 must be orange.
        Assert.True(panel > 200 * 120 * 9 / 10, $"only {panel} pixels of the orange panel kept their colour");
    }

    /// <summary>Mean red level (all three are equal in grey) of the 9 x 9 pixels around a point.</summary>
    static int Brightness(PngImage image, int x, int y)
    {
        int sum = 0;
        // The count is used to visit the pixels: the lambda adds up red as it goes and accepts
        // each one, so n is the number visited. The end coordinates are exclusive, hence + 5
        // against - 4.
        int n = image.Count(x - 4, y - 4, x + 5, y + 5, (r, _, _) => { sum += r; return true; });
        return sum / Math.Max(1, n);
    }

    static void WriteContent(string root)
    {
        foreach (var dir in new[] { "templates", "textures", "meshes" }) Directory.CreateDirectory(Path.Combine(root, dir));
        var pixels = new byte[32 * 32 * 4];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // Four bytes a pixel, row by row. The top left and bottom right quarters are
                // magenta, where x and y fall in the same half; the other two are cyan.
                int i = (y * 32 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (x < 16) == (y < 16) ? ((byte)255, (byte)0, (byte)255, (byte)255) : ((byte)0, (byte)200, (byte)255, (byte)255);
            }
        File.WriteAllBytes(Path.Combine(root, "textures", "checks.png"), Png.Write(new Texture("checks", 32, 32, pixels)));
        // V runs downward, so the top left corner takes (0, 0), the picture's first row. Turned
        // over, the quad would swap the magenta and cyan that the test samples.
        var quad = new Mesh
        {
            Name = "Quad",
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        File.WriteAllBytes(Path.Combine(root, "meshes", "quad.glb"), GlbMesh.Write(quad));
        File.WriteAllBytes(Path.Combine(root, "meshes", "box.glb"), GlbMesh.Write(Primitives.Box(Vector3.One)));
        // Components find meshes and materials by their keys under assets, and the material finds
        // its texture the same way. Both boxes share mesh, rotation and scale, so paint is what
        // sets them apart. The panel spans x 1000 to 1240 at this window size, clear of the world
        // strip that ends at 940.
        File.WriteAllText(Path.Combine(root, "templates", "Title.json"), """
            {
              "name": "Grey",
              "assets": {
                "meshes": { "Quad": "meshes/quad.glb", "Box": "meshes/box.glb" },
                "textures": { "Checks": "textures/checks.png" },
                "materials": {
                  "Checks Paint": { "color": [1, 1, 1, 1], "texture": "Checks", "unlit": true },
                  "Red Paint": { "color": [0.9, 0.1, 0.1, 1] },
                  "Green Paint": { "color": [0.2, 0.9, 0.2, 1] }
                }
              },
              "children": [
                { "name": "Camera", "components": [ { "type": "Camera", "fields": { "FieldOfView": 50, "Background": [0.2, 0.45, 0.95, 1], "GreyScale": true } } ] },
                { "name": "Red Box", "position": [-1.6, 0, -6], "rotation": [20, 30, 0], "scale": [1.4, 1.4, 1.4],
                  "components": [ { "type": "MeshRenderer", "fields": { "Mesh": "Box", "Material": "Red Paint" } } ] },
                { "name": "Green Box", "position": [0, 0, -6], "rotation": [20, 30, 0], "scale": [1.4, 1.4, 1.4],
                  "components": [ { "type": "MeshRenderer", "fields": { "Mesh": "Box", "Material": "Green Paint", "Static": true } } ] },
                { "name": "Checks", "position": [-1.2, -1.8, -5],
                  "components": [ { "type": "MeshRenderer", "fields": { "Mesh": "Quad", "Material": "Checks Paint" } } ] },
                {
                  "name": "Canvas",
                  "components": [
                    { "type": "UiRect", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0], "OffsetMin": [0, 0], "OffsetMax": [0, 0] } },
                    { "type": "Canvas", "fields": {} }
                  ],
                  "children": [
                    {
                      "name": "Panel",
                      "components": [
                        { "type": "UiRect", "fields": { "AnchorMin": [1, 0.5], "AnchorMax": [1, 0.5], "Pivot": [1, 0.5], "AnchoredPosition": [-40, 0], "SizeDelta": [240, 160] } },
                        { "type": "Image", "fields": { "Color": [1, 0.6, 0, 1] } }
                      ]
                    }
                  ]
                }
              ]
            }
            """);
    }
}
