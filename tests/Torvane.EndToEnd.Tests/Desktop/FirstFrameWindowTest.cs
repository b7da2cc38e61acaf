using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The title's first frame is its sky with the title's screen on it (the world's first draw is the
/// slowest of all); the world has faded in over it a few frames later.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstFrameWindowTest(ITestOutputHelper output)
{
    [WindowFact]
    public void The_first_frame_shows_the_title_on_its_sky_and_the_world_fades_in_after()
    {
        var first = Title(frames: 1);
        var settled = Title(frames: 30);

        // Where the settled title shows the road, bottom left, the first frame shows the evening sky's colour.
        Assert.True(Share(first, IsSky) > 0.95f, $"the first frame's ground corner is {Share(first, IsSky):P0} sky");
        Assert.True(Share(settled, IsSky) < 0.1f, $"the settled title's ground corner is still {Share(settled, IsSky):P0} sky");
        // The game's name is there from the first frame on, white over either.
        foreach (var image in new[] { first, settled })
            Assert.True(image.Count(330, 100, 950, 195, (r, g, b) => r > 235 && g > 235 && b > 235) > 20000, "the game's name is missing");
    }

    PngImage Title(int frames)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-first-frame-").FullName;
        string shot = Path.Combine(tmp, "shot.png");
        var run = GameProcess.RunToEnd(output, tmp, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(tmp, "data"));
        var image = PngImage.Read(shot);
        Directory.Delete(tmp, recursive: true);
        return image;
    }

    // The title's evening sky at the horizon: warm orange.
    static bool IsSky(int r, int g, int b) => r > 220 && g is > 130 and < 190 && b is > 60 and < 130;

    static float Share(PngImage image, Func<int, int, int, bool> test) => image.Count(0, 650, 200, 720, test) / (200f * 70f);
}
