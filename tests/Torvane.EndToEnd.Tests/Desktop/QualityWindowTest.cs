using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The sandbox in a real window at each quality preset: the preset asked for is the one used,
/// the car stands in the middle of the view, the corner map in the top left shows the ground
/// from above with the car at its centre, and once settled the loop makes no garbage.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QualityWindowTest(ITestOutputHelper output)
{
    const string WindowSize = "640x360";

    /// <summary>The map's inside at 640x360, window pixels from the top left (its frame left out).</summary>
    const int MapLeft = 15, MapTop = 43, MapSize = 94;

    [WindowTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void The_sandbox_and_its_corner_map_draw_at_every_quality(string quality)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-quality-").FullName;
        string shot = Path.Combine(tmp, "sandbox.png");
        var run = GameProcess.RunToEnd(output, tmp, "--sandbox", "--windowed", WindowSize, "--quality", quality, "--frames", "150", "--screenshot", shot, "--data-dir", tmp);
        Assert.Contains($"quality {quality}", run.Output, StringComparison.Ordinal);
        Assert.Contains("Stopped after 150 frames (0 bytes allocated a frame)", run.Output, StringComparison.Ordinal);

        var image = PngImage.Read(shot);
        int w = image.Width, h = image.Height;
        Assert.Equal(WindowSize, $"{w}x{h}");
        int carInView = image.Count(w * 4 / 10, h * 4 / 10, w * 6 / 10, h * 7 / 10, IsCarRed);
        int mapCentre = MapLeft + MapSize / 2, mapMiddle = MapTop + MapSize / 2;
        int carOnMap = image.Count(mapCentre - 12, mapMiddle - 12, mapCentre + 12, mapMiddle + 12, IsCarRed);
        int mapPixels = MapSize * MapSize;
        float asphalt = (float)image.Count(MapLeft, MapTop, MapLeft + MapSize, MapTop + MapSize, IsAsphalt) / mapPixels;
        float sky = (float)image.Count(MapLeft, MapTop, MapLeft + MapSize, MapTop + MapSize, IsSky) / mapPixels;
        output.WriteLine($"car in view {carInView} px, car on the map {carOnMap} px, map asphalt {asphalt:P0}, map sky {sky:P0}");

        Assert.True(carInView > 200, $"only {carInView} pixels of the car's paint in the middle of the view");
        Assert.True(carOnMap >= 8, $"only {carOnMap} pixels of the car's paint at the centre of the map");
        Assert.True(asphalt > 0.5f, $"only {asphalt:P0} of the map is the pad's asphalt: it does not look down on the car");
        Assert.True(sky < 0.02f, $"{sky:P0} of the map is sky: it does not look down on the car");
        Directory.Delete(tmp, recursive: true);
    }

    [WindowFact]
    public void A_first_run_on_software_drawing_starts_on_medium()
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-quality-").FullName;
        var run = GameProcess.RunToEnd(output, tmp, "--sandbox", "--windowed", WindowSize, "--frames", "30", "--data-dir", tmp);
        var graphics = run.Output.Split('\n').FirstOrDefault(l => l.Contains("Graphics: ", StringComparison.Ordinal)) ?? "";
        // The virtual screen draws in software; the window's own account says so.
        Assert.Contains("llvmpipe", graphics, StringComparison.OrdinalIgnoreCase);
        Assert.EndsWith("quality medium", graphics.TrimEnd());
        Directory.Delete(tmp, recursive: true);
    }

    static bool IsCarRed(int r, int g, int b) => r > 110 && g < r * 0.4f && b < r * 0.4f;

    static bool IsAsphalt(int r, int g, int b)
    {
        int min = Math.Min(r, Math.Min(g, b)), max = Math.Max(r, Math.Max(g, b));
        return max - min <= 20 && max >= 20 && max <= 110;
    }

    static bool IsSky(int r, int g, int b) => b > 180 && b > r + 40;
}
