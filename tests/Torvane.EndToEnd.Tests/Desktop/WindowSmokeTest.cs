using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>Starts the built game in a real window for a few frames and looks at what it drew.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowSmokeTest(ITestOutputHelper output)
{
    [WindowFact]
    public void The_game_opens_its_window_draws_and_saves_a_screenshot()
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-smoke-").FullName;
        string shot = Path.Combine(tmp, "shot.png");

        var run = GameProcess.RunToEnd(output, tmp, "--frames", "30", "--screenshot", shot, "--data-dir", tmp);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "the window showed one flat colour: the first scene drew nothing");
        Assert.True(Directory.EnumerateFiles(Path.Combine(tmp, "state", "torvane", "logs"), "torvane-*.log").Any(), "no log file was written");
        // The start says only what the game itself logs: with no sound device (as on a test
        // machine) the game's one warning, none of the sound library's own lines.
        var notLogged = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !LogLine().IsMatch(l)).ToList();
        Assert.True(notLogged.Count == 0, $"{notLogged.Count} lines not from the game's log, first: {notLogged.FirstOrDefault()}");
        Directory.Delete(tmp, recursive: true);
    }

    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ")]
    private static partial Regex LogLine();
}
