using System.Text.RegularExpressions;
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

    // The sky frame, then twelve frames of fade: the thirteenth is the first with the world in full.
    [WindowTheory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void The_log_says_when_the_title_is_revealed_once_its_world_is_drawn_in_full(int frames, bool revealed)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-revealed-").FullName;
        var run = GameProcess.RunToEnd(output, tmp, "--frames", frames.ToString(), "--data-dir", Path.Combine(tmp, "data"));
        Directory.Delete(tmp, recursive: true);

        var first = Regex.Match(run.Output, @"First frame (\d+) ms after launch");
        var shown = Regex.Matches(run.Output, @"Title revealed (\d+) ms after launch");
        Assert.True(first.Success, "no first-frame line");
        Assert.Equal(revealed ? 1 : 0, shown.Count);
        if (revealed) Assert.True(int.Parse(shown[0].Groups[1].Value) >= int.Parse(first.Groups[1].Value), "the title was revealed before its first frame");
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
