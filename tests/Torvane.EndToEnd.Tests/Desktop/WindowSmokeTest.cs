using System.Diagnostics;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>Starts the built game in a real window for a few frames and looks at what it drew.</summary>
public sealed class WindowSmokeTest(ITestOutputHelper output)
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void The_game_opens_its_window_draws_and_saves_a_screenshot()
    {
        // With no display of our own, the game gets a virtual one.
        string? xvfb = Screen.HasDisplay ? null : Screen.XvfbRun;

        string host = Path.Combine(AppContext.BaseDirectory, "torvane.dll");
        Assert.True(File.Exists(host), $"built game not found at {host}");
        string tmp = Directory.CreateTempSubdirectory("torvane-smoke-").FullName;
        string shot = Path.Combine(tmp, "shot.png");

        var info = new ProcessStartInfo(xvfb ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = tmp,
        };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", DotnetHost() }) info.ArgumentList.Add(a);
        foreach (var a in new[] { host, "--frames", "30", "--screenshot", shot, "--data-dir", tmp }) info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = Path.Combine(tmp, "state");
        info.Environment.Remove("TORVANE_DATA_DIR");

        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        bool exited = game.WaitForExit(Timeout);
        if (!exited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);

        Assert.True(exited, $"the game did not stop within {Timeout.TotalSeconds} s");
        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "the window showed one flat colour: the first scene drew nothing");
        Assert.True(Directory.EnumerateFiles(Path.Combine(tmp, "state", "torvane", "logs"), "torvane-*.log").Any(), "no log file was written");
        Directory.Delete(tmp, recursive: true);
    }

    /// <summary>The dotnet that runs these tests, so the game runs on the same runtime.</summary>
    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
}
