using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// Each level's start in a real window, taken as a picture kept with the test's output (the
/// folder is printed), so the fifteen places can be looked at side by side after a build.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrackStartWindowTest(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= 15; level++) levels.Add(level);
        return levels;
    }

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void The_level_opens_on_its_road_under_its_own_sky(int level)
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "track-starts");
        Directory.CreateDirectory(shots);
        string tmp = Directory.CreateTempSubdirectory("torvane-start-").FullName;
        string shot = Path.Combine(shots, $"level{level}.png");

        // Half way through the countdown: the grid, the road ahead and the place round it.
        var run = GameProcess.Run(tmp, "--race", level.ToString(), "--frames", "150", "--screenshot", shot, "--data-dir", tmp);
        output.WriteLine(run.Output);
        output.WriteLine("start picture: " + shot);

        Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
        Assert.Equal(0, run.ExitCode);
        var image = PngImage.Read(shot);
        // The red car on the grid in the middle of the picture, and a sky that is the level's own, not the camera's default.
        int car = image.Count(440, 280, 840, 560, (r, g, b) => r > 140 && g < 80 && b < 80);
        int plainSky = image.Count(0, 0, 1280, 300, (r, g, b) => Math.Abs(r - 140) < 3 && Math.Abs(g - 184) < 3 && Math.Abs(b - 230) < 3);
        output.WriteLine($"car {car}, default sky {plainSky}");
        Assert.True(car > 400, $"no red car in the middle of the picture ({car} red pixels)");
        Assert.True(plainSky < 500, $"the camera's default sky shows ({plainSky} pixels)");
        Assert.DoesNotContain(" ERROR ", run.Output, StringComparison.Ordinal);
        Directory.Delete(tmp, recursive: true);
    }
}
