/*
 * Writes a small content folder, runs the game on it and measures colours in the screenshot.
 * WriteContent makes the pictures, the quad mesh and the scene, using Picture for the pixels; the
 * test then works out where each part should land and counts matching pixels with the tests that
 * Near builds. The constants at the top feed both the scene and the expected positions, so the two
 * stay in step when one changes, except where the scene's JSON spells the panel's position out in
 * numbers.
 */
using System.Numerics;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// A content folder of its own, opened in a real window: a quad whose material names a picture
/// of four coloured quarters, and a screen panel nine-sliced from a picture with coloured corners.
/// The quarters land where the quad's texture coordinates put them, times the material's colour;
/// the panel's corners keep their size while it stretches.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TexturedContentWindowTest(ITestOutputHelper output) : IDisposable
{
    const int Width = 1280, Height = 720;
    const float FieldOfView = 50f, QuadDistance = 4f, QuadLeft = -1.5f;

    /// <summary>The panel in window pixels (the canvas is at its reference size, so one unit is one pixel).</summary>
    const int PanelX = 740, PanelY = 260, PanelW = 400, PanelH = 200, Border = 16;

    /// <summary>
    /// xUnit makes a new instance for each test, so each run gets its own folder.
    /// </summary>
    readonly string tmp = Directory.CreateTempSubdirectory("torvane-textures-").FullName;

    /// <summary>
    /// xUnit calls this after the test even when an assertion throws, so a failed run leaves no
    /// folder behind either.
    /// </summary>
    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowFact]
    public void Content_textures_show_on_a_mesh_and_on_a_nine_sliced_panel()
    {
        string content = Path.Combine(tmp, "content");
        WriteContent(content);
        string shot = Path.Combine(tmp, "textured.png");
        var run = GameProcess.RunToEnd(output, tmp, "--content", content, "--scene", "Title", "--windowed", $"{Width}x{Height}", "--quality", "low",
            "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(tmp, "data"));
        // Besides a full run of 150 frames, this demands that the loop reports no allocation per
        // frame with textures in the scene.
        Assert.Contains("Stopped after 150 frames (0 bytes allocated a frame)", run.Output, StringComparison.Ordinal);
        var image = PngImage.Read(shot);

        // The quad: red, green, blue and white quarters, times the material's half green.
        float pixelsPerMetre = Height / 2f / (QuadDistance * MathF.Tan(FieldOfView * MathF.PI / 360f));
        // Half the height spans the distance times the tangent of half the vertical field of view.
        // Here that is 360 / (4 × 0.466), about 193 pixels a metre, so the quad's centre falls at
        // x = 640 - 289.5, cut to 350, and y = 360.
        int cx = (int)(Width / 2f + QuadLeft * pixelsPerMetre), cy = Height / 2;
        // Each sample box runs from 25 to 120 pixels off the centre. The gap keeps clear of the
        // blend where quarters meet, and 120 stays inside the quad's half width of about 193.
        const int near = 25, far = 120;
        var quarters = new (string Name, int Dx, int Dy, Func<int, int, int, bool> Test)[]
        {
            ("top left red", -1, -1, Near(255, 0, 0)),
            ("top right green at half", 1, -1, Near(0, 128, 0)),
            ("bottom left blue", -1, 1, Near(0, 0, 255)),
            ("bottom right white at half green", 1, 1, Near(255, 128, 255)),
        };
        foreach (var (name, dx, dy, test) in quarters)
        {
            // Boxes are given by their top left corner: on x, the left ones start at 350 - 120 =
            // 230 and the right ones at 350 + 25 = 375, each 95 pixels wide.
            int x0 = dx < 0 ? cx - far : cx + near, y0 = dy < 0 ? cy - far : cy + near;
            float share = image.Count(x0, y0, x0 + far - near, y0 + far - near, test) / (float)((far - near) * (far - near));
            output.WriteLine($"{name}: {share:P0}");
            Assert.True(share > 0.9f, $"only {share:P0} of the quad's {name} quarter shows it");
        }

        // The panel: magenta corners the border's size, cyan edges, an orange middle.
        int cornerBox = Border * 3;
        // The box is three borders wide and reaches 4 pixels outside the panel, so a corner drawn
        // too large or slightly off still gets counted. A correct one gives about 16 × 16 = 256
        // pixels.
        int corner = image.Count(PanelX - 4, PanelY - 4, PanelX + cornerBox, PanelY + cornerBox, Magenta);
        int farCorner = image.Count(PanelX + PanelW - cornerBox, PanelY + PanelH - cornerBox, PanelX + PanelW + 4, PanelY + PanelH + 4, Magenta);
        // Right up to the corners: a stretched part takes none of its neighbour's colour.
        const int inner = Border + 2;
        // The strip stays 2 pixels inside the border on every side, which leaves out blended
        // pixels at the seams: 364 × 12 = 4368 pixels.
        int edge = image.Count(PanelX + inner, PanelY + 2, PanelX + PanelW - inner, PanelY + Border - 2, Cyan);
        int middle = image.Count(PanelX + inner, PanelY + inner, PanelX + PanelW - inner, PanelY + PanelH - inner, Orange);
        int edgeArea = (PanelW - 2 * inner) * (Border - 4), middleArea = (PanelW - 2 * inner) * (PanelH - 2 * inner);
        output.WriteLine($"corners {corner} and {farCorner} px, edge {edge} of {edgeArea}, middle {middle} of {middleArea}");
        // A stretched picture would blow the corner up to a third of the panel.
        Assert.InRange(corner, Border * Border * 8 / 10, Border * Border * 12 / 10);
        // The limits come to 204 and 307 pixels. A picture stretched whole would fill the 48 × 48
        // box with 2304.
        Assert.InRange(farCorner, Border * Border * 8 / 10, Border * Border * 12 / 10);
        Assert.True(edge > edgeArea * 0.98f, $"only {edge} of {edgeArea} pixels of the panel's top edge are the picture's edge colour");
        Assert.True(middle > middleArea * 0.98f, $"only {middle} of {middleArea} pixels of the panel's middle are the picture's middle colour");
    }

    /// <summary>
    /// Each channel may be off by up to 30, both ends included, so a half green of 127 or 128
    /// passes equally.
    /// </summary>
    static Func<int, int, int, bool> Near(int r, int g, int b) =>
        (pr, pg, pb) => Math.Abs(pr - r) <= 30 && Math.Abs(pg - g) <= 30 && Math.Abs(pb - b) <= 30;

    static readonly Func<int, int, int, bool> Magenta = Near(255, 0, 255), Cyan = Near(0, 255, 255), Orange = Near(255, 160, 0);

    static void WriteContent(string root)
    {
        // The folders must exist first, since File.WriteAllBytes and File.WriteAllText do not
        // create them.
        foreach (var dir in new[] { "templates", "textures", "meshes" }) Directory.CreateDirectory(Path.Combine(root, dir));
        // Row 0 is the top of the picture, and the quad's texture coordinates put v = 0 at its
        // upper vertices, so red ends up top left on screen.
        File.WriteAllBytes(Path.Combine(root, "textures", "quarters.png"), Png.Write(Picture("quarters", 64, (x, y) =>
            (x < 32, y < 32) switch
            {
                (true, true) => (255, 0, 0),
                (false, true) => (0, 255, 0),
                (true, false) => (0, 0, 255),
                _ => (255, 255, 255),
            })));
        // Three equal bands of Border pixels each way, so the slice border set on the Image falls
        // exactly on the colour changes.
        const int size = Border * 3;
        File.WriteAllBytes(Path.Combine(root, "textures", "panel.png"), Png.Write(Picture("panel", size, (x, y) =>
        {
            bool sideX = x < Border || x >= size - Border, sideY = y < Border || y >= size - Border;
            return sideX && sideY ? (255, 0, 255) : sideX || sideY ? (0, 255, 255) : (255, 160, 0);
        })));
        // Two metres square, facing the camera, the top of the picture at its top.
        var quad = new Mesh
        {
            Name = "Quad",
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        File.WriteAllBytes(Path.Combine(root, "meshes", "quad.glb"), GlbMesh.Write(quad));
        // With two dollar signs only doubled braces insert values, so JSON's own braces stand as
        // they are. The panel's centre is 300 right of the canvas middle, at x = 940; less half of
        // 400 that gives PanelX = 740, and 360 - 100 gives PanelY = 260. The offsets, 300 ± 200
        // and ± 100, repeat this in plain numbers, so they must be changed together with the panel
        // constants.
        File.WriteAllText(Path.Combine(root, "templates", "Title.json"), $$"""
            {
              "name": "Textured",
              "assets": {
                "meshes": { "Quad": "meshes/quad.glb" },
                "textures": { "Quarters": "textures/quarters.png", "Panel": "textures/panel.png" },
                "materials": { "Quarters Paint": { "color": [1, 0.5, 1, 1], "texture": "Quarters", "unlit": true } }
              },
              "children": [
                { "name": "Camera", "components": [ { "type": "Camera", "fields": { "FieldOfView": {{FieldOfView}}, "Background": [0.1, 0.1, 0.1, 1] } } ] },
                {
                  "name": "Quad", "position": [{{QuadLeft}}, 0, -{{QuadDistance}}],
                  "components": [ { "type": "MeshRenderer", "fields": { "Mesh": "Quad", "Material": "Quarters Paint" } } ]
                },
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
                        {
                          "type": "UiRect",
                          "fields": {
                            "AnchorMin": [0.5, 0.5], "AnchorMax": [0.5, 0.5], "Pivot": [0.5, 0.5],
                            "AnchoredPosition": [300, 0], "SizeDelta": [{{PanelW}}, {{PanelH}}],
                            "OffsetMin": [100, -100], "OffsetMax": [500, 100]
                          }
                        },
                        { "type": "Image", "fields": { "Texture": "Panel", "SliceBorder": {{Border}} } }
                      ]
                    }
                  ]
                }
              ]
            }
            """);
    }

    /// <summary>
    /// Calls colour once for each pixel, row by row from the top, and stores four bytes with alpha
    /// fixed at 255. Components are cast to byte, so they should stay within 0 to 255.
    /// </summary>
    static Texture Picture(string name, int size, Func<int, int, (int R, int G, int B)> colour)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (r, g, b) = colour(x, y);
                int i = (y * size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)r, (byte)g, (byte)b, 255);
            }
        return new Texture(name, size, size, pixels);
    }
}
