using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The sandbox in a real window, with the demo driver at the wheel or not: the red car must be
/// in the middle of the picture, tyre smoke on screen only while it drifts, and no garbage made.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DriftWindowTest(ITestOutputHelper output)
{
    /// <summary>8 s of game time: the run-up is over and the car is into its held drift.</summary>
    const int DriftFrames = 480;

    /// <summary>
    /// A small window: software drawing costs by the pixel, and the picture is judged by shares of
    /// it, so the measure is the same at any size.
    /// </summary>
    const string WindowSize = "640x360";

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_demo_car_drifts_round_the_circle_in_its_own_tyre_smoke(bool demo)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-drift-").FullName;
        string shot = Path.Combine(tmp, "drift.png");
        var args = new List<string> { "--sandbox", "--windowed", WindowSize, "--frames", demo ? DriftFrames.ToString() : "60", "--screenshot", shot, "--data-dir", tmp };
        if (demo) args.Insert(1, "--demo");

        var run = GameProcess.RunToEnd(output, tmp, [.. args]);
        // The demo's first handbrake and first drift come long after the loop has settled: they make no garbage either.
        if (demo) Assert.Contains($"Stopped after {DriftFrames} frames (0 bytes allocated a frame)", run.Output, StringComparison.Ordinal);
        var image = PngImage.Read(shot);
        int w = image.Width, h = image.Height;
        Assert.Equal(WindowSize, $"{w}x{h}");

        // The car's red paint in the middle, where the chase camera holds it (the circle's red
        // kerb stays out toward the edges).
        float paint = Share(image.Count(w * 4 / 10, h * 4 / 10, w * 6 / 10, h * 7 / 10, IsCarRed), w, h);
        // Smoke: pale, colourless and see-through over the dark asphalt, on the ground half of
        // the picture (the pedals and buttons at the bottom right left out); painted lines are
        // brighter still.
        float smoke = Share(image.Count(0, h / 2, w, h, IsSmoke) - image.Count(w - w * 5 / 16, h - h * 35 / 100, w, h, IsSmoke), w, h);
        output.WriteLine($"red paint {paint:P2}, smoke {smoke:P2} of the picture");

        Assert.True(paint > 0.0027f, $"only {paint:P2} of the picture is the car's paint near the middle of the screen");
        // The smoke is held to the quality preset's budget, so a drift shows some of it, not a wall of it
        // (a slide on wheels held to their red line, about 1 % of the picture; a standing car under a third of that).
        if (demo) Assert.True(smoke > 0.008f, $"only {smoke:P2} of the picture is smoke-coloured: the car is not drifting in its smoke");
        else Assert.True(smoke < 0.0033f, $"{smoke:P2} of the picture is smoke-coloured with the car standing: the measure sees the ground as smoke");
        Directory.Delete(tmp, recursive: true);
    }

    static float Share(int pixels, int w, int h) => (float)pixels / (w * h);

    static bool IsCarRed(int r, int g, int b) => r > 110 && g < r * 0.4f && b < r * 0.4f;

    static bool IsSmoke(int r, int g, int b)
    {
        int min = Math.Min(r, Math.Min(g, b)), max = Math.Max(r, Math.Max(g, b));
        return max - min <= 24 && min >= 100 && max <= 232;
    }
}
