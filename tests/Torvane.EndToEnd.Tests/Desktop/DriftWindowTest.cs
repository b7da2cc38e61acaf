using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The sandbox in a real window, with the demo driver at the wheel or not: the red car must be
/// in the middle of the picture, and tyre smoke on screen only while it drifts.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DriftWindowTest(ITestOutputHelper output)
{
    /// <summary>12 s of game time: the run-up is over and the car is well into its held drift.</summary>
    const int DriftFrames = 720;

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_demo_car_drifts_round_the_circle_in_its_own_tyre_smoke(bool demo)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-drift-").FullName;
        string shot = Path.Combine(tmp, "drift.png");
        var args = new List<string> { "--sandbox", "--frames", demo ? DriftFrames.ToString() : "60", "--screenshot", shot, "--data-dir", tmp };
        if (demo) args.Insert(1, "--demo");

        var run = GameProcess.Run(tmp, [.. args]);
        output.WriteLine(run.Output);
        Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
        Assert.Equal(0, run.ExitCode);
        var image = PngImage.Read(shot);
        int w = image.Width, h = image.Height;

        // The car's red paint in the middle, where the chase camera holds it (the circle's red
        // kerb stays out toward the edges).
        int paint = image.Count(w * 4 / 10, h * 4 / 10, w * 6 / 10, h * 7 / 10, IsCarRed);
        // Smoke: pale, colourless and see-through over the dark asphalt, on the ground half of
        // the picture (the gauges left out); painted lines are brighter still.
        int smoke = image.Count(0, h / 2, w, h, IsSmoke) - image.Count(w - 400, h - 250, w, h, IsSmoke);
        output.WriteLine($"red paint {paint} px, smoke {smoke} px");

        Assert.True(paint > 2500, $"only {paint} pixels of the car's paint near the middle of the screen");
        if (demo) Assert.True(smoke > 20000, $"only {smoke} smoke-coloured pixels: the car is not drifting in its smoke");
        else Assert.True(smoke < 3000, $"{smoke} smoke-coloured pixels with the car standing: the measure sees the ground as smoke");
        Directory.Delete(tmp, recursive: true);
    }

    static bool IsCarRed(int r, int g, int b) => r > 110 && g < r * 0.4f && b < r * 0.4f;

    static bool IsSmoke(int r, int g, int b)
    {
        int min = Math.Min(r, Math.Min(g, b)), max = Math.Max(r, Math.Max(g, b));
        return max - min <= 24 && min >= 100 && max <= 232;
    }
}
