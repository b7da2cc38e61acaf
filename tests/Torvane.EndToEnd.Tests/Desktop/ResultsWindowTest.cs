using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The win screen in a real window, at the reference size and in a window of another shape: the
/// game's content with the results preview as its first scene (a won level 3 with all its stars).
/// The three stars are gold where the layout puts them, under the amber heading ribbon, on the dark card.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ResultsWindowTest(ITestOutputHelper output) : IDisposable
{
    readonly string tmp = Directory.CreateTempSubdirectory("torvane-results-").FullName;

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_win_screen_shows_three_gold_stars_under_its_ribbon(int width, int height)
    {
        string content = Path.Combine(tmp, "content");
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // The preview opens first, in the title's place.
        File.Copy(Path.Combine(content, "templates", "ResultsPreview.json"), Path.Combine(content, "templates", "Title.json"), overwrite: true);
        string shot = Path.Combine(tmp, "results.png");
        var run = GameProcess.RunToEnd(output, tmp, "--content", content, "--windowed", $"{width}x{height}", "--quality", "low",
            "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(tmp, "data"));
        Assert.Contains("Stopped after 60 frames", run.Output, StringComparison.Ordinal);

        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The layout is 1280 x 720 units fitted inside the window; the card sits 20 units below the middle.
        float s = MathF.Min(width / 1280f, height / 720f);
        float cardTop = height / 2f + 20 * s - 590 / 2f * s;
        int starY = (int)(cardTop + 141 * s), box = (int)(36 * s);
        foreach (int dx in new[] { -140, 0, 140 })
        {
            int x = (int)(width / 2f + dx * s);
            float gold = image.Count(x - box, starY - box, x + box, starY + box, IsGold) / (float)(4 * box * box);
            output.WriteLine($"star at {dx}: {gold:P0} gold");
            Assert.True(gold > 0.3f, $"the star {dx} units from the middle is only {gold:P0} gold");
        }
        int ribbonX = (int)(width / 2f - 235 * s), ribbonY = (int)(cardTop + 6 * s), r = (int)(12 * s);
        float amber = image.Count(ribbonX - r, ribbonY - r, ribbonX + r, ribbonY + r, IsAmber) / (float)(4 * r * r);
        int rowY = (int)(cardTop + 330 * s), rowX = (int)(width / 2f - 120 * s);
        float dark = image.Count(rowX - r, rowY - r, rowX + r, rowY + r, IsDark) / (float)(4 * r * r);
        output.WriteLine($"ribbon {amber:P0} amber, card {dark:P0} dark");
        Assert.True(amber > 0.8f, $"the heading ribbon is only {amber:P0} amber");
        Assert.True(dark > 0.8f, $"the card behind the rows is only {dark:P0} dark");
    }

    static bool IsGold(int r, int g, int b) => r > 200 && g > 140 && b < 120;

    static bool IsAmber(int r, int g, int b) => r > 190 && g is > 90 and < 170 && b < 80;

    static bool IsDark(int r, int g, int b) => Math.Max(r, Math.Max(g, b)) < 60;

    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
