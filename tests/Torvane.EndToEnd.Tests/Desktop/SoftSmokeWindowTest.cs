using System.Numerics;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// A still puff of smoke half sunk into a flat floor, in a real window: where the floor cuts
/// through it the puff fades out over a band of rows, with no hard line across it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoftSmokeWindowTest(ITestOutputHelper output) : IDisposable
{
    const int Width = 640, Height = 360;

    readonly string tmp = Directory.CreateTempSubdirectory("torvane-soft-smoke-").FullName;

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowTheory]
    [InlineData("medium")]
    [InlineData("high")]
    public void A_puff_fades_where_the_floor_cuts_through_it(string quality)
    {
        string content = Path.Combine(tmp, "content");
        WriteContent(content);
        string shot = Path.Combine(tmp, $"soft-{quality}.png");
        var run = GameProcess.RunToEnd(output, tmp, "--content", content, "--scene", "Title", "--windowed", $"{Width}x{Height}", "--quality", quality,
            "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(tmp, "data"));
        var image = PngImage.Read(shot);

        // Down the middle column, through the puff and into the floor (which is the background's colour).
        var column = new int[Height];
        for (int y = 0; y < Height; y++) column[y] = Brightness(image, Width / 2, y);
        int floor = column[Height - 1], peak = column.Max();
        int steepest = 0, at = 0;
        for (int y = 1; y < Height; y++)
        {
            int step = Math.Abs(column[y] - column[y - 1]);
            if (step > steepest) (steepest, at) = (step, y);
        }
        output.WriteLine($"floor {floor}, puff peak {peak}, steepest step {steepest} at row {at}");
        Assert.True(peak - floor > 60, $"the puff hardly shows: its brightest is {peak} over a floor of {floor}");
        // A cut edge jumps by most of the puff's brightness (some 90 here) from one row to the next.
        Assert.True(steepest <= 30, $"the puff's brightness jumps by {steepest} at row {at}: a hard edge where the floor cuts it");
    }

    static int Brightness(PngImage image, int x, int y)
    {
        int i = (y * image.Width + x) * image.Channels;
        return (image.Pixels[i] * 299 + image.Pixels[i + 1] * 587 + image.Pixels[i + 2] * 114) / 1000;
    }

    static void WriteContent(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Directory.CreateDirectory(Path.Combine(root, "meshes"));
        // A floor sixty metres square, facing up.
        var floor = new Mesh
        {
            Name = "Floor",
            Vertices = [new(-30, 0, 30), new(30, 0, 30), new(30, 0, -30), new(-30, 0, -30)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        File.WriteAllBytes(Path.Combine(root, "meshes", "floor.glb"), GlbMesh.Write(floor));
        // The floor is unlit in the background's colour, so only the puff and its edge show.
        File.WriteAllText(Path.Combine(root, "templates", "Title.json"), """
            {
              "name": "Soft Smoke",
              "assets": {
                "meshes": { "Floor": "meshes/floor.glb" },
                "materials": { "Floor Paint": { "color": [0.1, 0.12, 0.2, 1], "unlit": true } }
              },
              "children": [
                {
                  "name": "Camera", "position": [0, 1.6, 6], "rotation": [-12, 0, 0],
                  "components": [ { "type": "Camera", "fields": { "FieldOfView": 50, "Far": 5000, "Background": [0.1, 0.12, 0.2, 1] } } ]
                },
                {
                  "name": "Floor",
                  "components": [ { "type": "MeshRenderer", "fields": { "Mesh": "Floor", "Material": "Floor Paint" } } ]
                },
                {
                  "name": "Puff",
                  "components": [
                    {
                      "type": "ParticleSystem",
                      "fields": {
                        "Capacity": 1, "Lifetime": 1000, "StartSize": 2.4, "EndSize": 2.4, "EmissionRate": 30,
                        "StartColor": [0.95, 0.95, 0.95, 0.95], "EndColor": [0.95, 0.95, 0.95, 0.95],
                        "StartVelocity": [0, 0, 0], "Spread": 0
                      }
                    }
                  ]
                }
              ]
            }
            """);
    }
}
