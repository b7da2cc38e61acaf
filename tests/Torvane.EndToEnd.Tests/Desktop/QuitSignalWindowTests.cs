/*
 * Starts the game, waits until its content server is up, sends it a signal and checks that it
 * quits with exit code 0, its settings stored and its data folder unlocked. Both tests share one
 * helper and differ only in the signal's number and the name expected in the log.
 */
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>Ctrl+C and SIGTERM end the game as its own Quit does, while its content server runs.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitSignalWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly string tmp = Directory.CreateTempSubdirectory("torvane-signal-").FullName;
    string Data => Path.Combine(tmp, "data");

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowFact]
    public void SIGTERM_saves_and_quits_cleanly() => SavesAndQuitsOn(15, "SIGTERM");

    [WindowInterruptFact]
    public void Ctrl_C_saves_and_quits_cleanly() => SavesAndQuitsOn(2, "SIGINT");

    void SavesAndQuitsOn(int signal, string name)
    {
        // The frame limit is set far off so that the signal, not the limit, ends the run.
        using var game = GameProcess.Start(tmp, "--data-dir", Data, "--frames", "1000000");
        // Signalling before this line appears could end the game without its server ever having
        // run.
        Assert.True(game.WaitForOutput("Content server started on loopback"), "the game's content server did not start:\n" + game.Output);

        game.Signal(signal);
        var run = game.Wait();
        output.WriteLine(run.Output);

        Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s of {name}");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"INFO  {name} received: quitting", run.Output);
        Assert.Contains("INFO  Quit requested.", run.Output);
        Assert.Contains("INFO  Stopped after ", run.Output);
        // The first start's settings are on disk, whole, and the folder is free again.
        Assert.Equal(1, SettingsStore.Open(Path.Combine(Data, SettingsStore.FileName), new Log()).GetInt("com.torvane.app.max_level"));
        Assert.Empty(Directory.GetFiles(Data, SettingsStore.FileName + ".tmp-*"));
        // Taking the lock here succeeds only if the game let go of it.
        using var after = DataFolderLock.Take(Data);
        Assert.Equal(DataFolderLockState.Held, after.State);
    }
}
