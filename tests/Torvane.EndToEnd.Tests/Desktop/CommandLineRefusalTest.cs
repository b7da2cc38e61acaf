namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>The built game, given a command line it cannot follow: one line why with a pointer to the options, exit code 2, and nothing started.</summary>
public sealed class CommandLineRefusalTest
{
    [Theory]
    [InlineData("--sandbox --scene MainMenu", "--sandbox and --scene cannot be used together")]
    [InlineData("--sandbox --demo --scene Title", "--sandbox and --scene cannot be used together")]
    [InlineData("--scene Garage", "--scene: there is no scene 'Garage'; the scenes are Title, MainMenu, Sandbox, LevelLoad, MoreApp, Introduction")]
    [InlineData("--frames 99999999999", "--frames: '99999999999' is out of range (1 to 2147483647)")]
    [InlineData("--frames abc", "--frames: 'abc' is not a whole number")]
    public void A_command_line_that_cannot_be_followed_is_refused(string line, string reason)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-refuse-").FullName;
        var run = GameProcess.Run(tmp, [.. line.Split(' '), "--data-dir", Path.Combine(tmp, "data")]);

        Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
        Assert.Equal(2, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The tests start the built library through dotnet, and the pointer says so.
        Assert.Equal(["torvane: " + reason + " (see 'dotnet torvane.dll --help')"], lines);
        // Refused before anything started: no log, no settings.
        Assert.False(Directory.Exists(Path.Combine(tmp, "state")), "the game started a log");
        Assert.False(Directory.Exists(Path.Combine(tmp, "data")), "the game made its data folder");
        Directory.Delete(tmp, recursive: true);
    }
}
