using Torvane.Desktop;

namespace Torvane.EndToEnd.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData("", 1280, 720, false, null, null, null, false, false)]
    [InlineData("--windowed 1600x900", 1600, 900, false, null, null, null, false, false)]
    [InlineData("--windowed=800X600 --sandbox", 800, 600, false, null, null, null, true, false)]
    [InlineData("--fullscreen --data-dir /tmp/t", 1280, 720, true, "/tmp/t", null, null, false, false)]
    [InlineData("--frames 30 --screenshot out/shot.png", 1280, 720, false, null, 30, "out/shot.png", false, false)]
    [InlineData("--screenshot=a.PNG --frames=1", 1280, 720, false, null, 1, "a.PNG", false, false)]
    [InlineData("--sandbox --demo --frames 600", 1280, 720, false, null, 600, null, true, true)]
    public void Good_command_lines_are_read(string line, int w, int h, bool full, string? dataDir, int? frames, string? shot, bool sandbox, bool demo)
    {
        Assert.True(DesktopOptions.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal((w, h, full, dataDir, frames, shot, sandbox, demo, false),
            (o.Width, o.Height, o.Fullscreen, o.DataDir, o.Frames, o.ScreenshotPath, o.Sandbox, o.Demo, o.Help));
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("game.exe", "unknown option 'game.exe'")]
    [InlineData("--windowed", "--windowed needs a size")]
    [InlineData("--windowed 1280", "is not a size")]
    [InlineData("--windowed 100x100", "is not a size")]
    [InlineData("--windowed 1280x720x3", "is not a size")]
    [InlineData("--windowed -1280x720", "is not a size")]
    [InlineData("--windowed 1280x720 --fullscreen", "cannot be used together")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "at least 1")]
    [InlineData("--frames --screenshot a.png", "--frames needs a number")]
    [InlineData("--frames 5 --screenshot shot.bmp", "must be a .png file")]
    [InlineData("--screenshot shot.png", "needs --frames")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--sandbox=yes", "unknown option '--sandbox=yes'")]
    [InlineData("--demo", "--demo needs --sandbox")]
    [InlineData("--sandbox --demo=on", "unknown option '--demo=on'")]
    public void Bad_command_lines_give_a_reason(string line, string reason)
    {
        Assert.False(DesktopOptions.TryParse(Split(line), out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_is_asked_for()
    {
        Assert.True(DesktopOptions.TryParse(["--windowed", "640x480", "--help"], out var o, out _));
        Assert.True(o.Help);
    }

    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
