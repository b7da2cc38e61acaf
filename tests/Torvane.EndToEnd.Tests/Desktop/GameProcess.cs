using System.Diagnostics;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>Runs the built game as its own process, on a virtual screen when there is no display.</summary>
static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(bool Exited, int ExitCode, string Output);

    /// <summary>Starts the game with <paramref name="args"/> in <paramref name="folder"/> (its state kept there too) and waits for it.</summary>
    public static Result Run(string folder, params string[] args)
    {
        // With no display of our own, the game gets a virtual one.
        string? xvfb = Screen.HasDisplay ? null : Screen.XvfbRun;
        string host = Path.Combine(AppContext.BaseDirectory, "torvane.dll");
        if (!File.Exists(host)) throw new FileNotFoundException($"built game not found at {host}");

        var info = new ProcessStartInfo(xvfb ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", DotnetHost() }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(host);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        info.Environment.Remove("TORVANE_DATA_DIR");

        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        bool exited = game.WaitForExit(Timeout);
        if (!exited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        return new Result(exited, exited ? game.ExitCode : -1, stdout.Result + stderr.Result);
    }

    /// <summary>The dotnet that runs these tests, so the game runs on the same runtime.</summary>
    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
}
