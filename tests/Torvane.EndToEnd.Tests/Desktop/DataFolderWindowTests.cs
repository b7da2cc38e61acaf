/*
 * Starts the built game as real processes on a temporary data folder and judges it by its output,
 * its exit code and the files it leaves. One test keeps a first game running while a second tries
 * the same folder, then kills the first and takes the folder's lock itself. The other puts a
 * folder where the settings file belongs. Both announce their error line in advance, because an
 * unannounced one fails the test.
 */
using Torvane.Desktop.Hosting;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>The real game against its data folder: a second game on it, and a settings file it cannot read.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly string tmp = Directory.CreateTempSubdirectory("torvane-folder-").FullName;
    string Data => Path.Combine(tmp, "data");
    string SettingsPath => Path.Combine(Data, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowFact]
    public void A_second_game_on_the_same_folder_says_so_and_stops_without_touching_it()
    {
        ErrorLines.Expect("is already running on the data folder");
        Directory.CreateDirectory(Data);
        // Settings with a known value, so there is something whose survival can be checked.
        File.WriteAllText(SettingsPath, "{\"format\":1,\"values\":{\"coins\":{\"int\":40}}}");

        // A million frames keeps the first game running while the second one comes and goes.
        using var first = GameProcess.Start(tmp, "--data-dir", Data, "--frames", "1000000");
        // Waiting for the scene makes sure the first game is up, with the folder in its hands,
        // before the second starts.
        Assert.True(first.WaitForOutput("Scene opened"), "the first game did not get going:\n" + first.Output);
        // The first game's save in progress, which the second used to delete. The title screen saves nothing.
        string temp = SettingsPath + ".tmp-0123456789abcdef";
        File.WriteAllText(temp, "{\"format\":1,\"val");
        // Both text and write time are kept: a rewrite with the same content would leave the text
        // equal but change the time.
        var before = (File.ReadAllText(SettingsPath), File.GetLastWriteTimeUtc(SettingsPath));

        var second = GameProcess.Run(tmp, "--data-dir", Data, "--frames", "5", "--screenshot", Path.Combine(tmp, "second.png"));
        output.WriteLine(second.Output);

        Assert.True(second.Exited, $"the second game did not stop within {GameProcess.Timeout.TotalSeconds} s");
        Assert.Equal(DesktopHost.FolderInUseExitCode, second.ExitCode);
        var error = Assert.Single(Lines(second.Output), l => l.Contains(" ERROR ", StringComparison.Ordinal));
        // Only the end of the line is compared, so whatever the log writes before the level does
        // not matter.
        Assert.EndsWith($"ERROR Torvane Racing is already running on the data folder {Data}; this one stops without touching it.", error);
        // A blank window would have a single colour; more than two means something was drawn on
        // it.
        Assert.True(PngImage.Read(Path.Combine(tmp, "second.png")).DistinctColours() > 2, "the second game's window showed no message");
        Assert.Equal(before, (File.ReadAllText(SettingsPath), File.GetLastWriteTimeUtc(SettingsPath)));
        Assert.True(File.Exists(temp), "the second game deleted the first one's save in progress");

        // Killed outright, the first game still lets go of the folder: the system drops its lock.
        first.Kill();
        Assert.DoesNotContain(" ERROR ", first.Output);
        // The test takes the lock in its own process, which can succeed only if the killed game no
        // longer holds it.
        using var after = DataFolderLock.Take(Data);
        Assert.Equal(DataFolderLockState.Held, after.State);
    }

    [WindowFact]
    public void A_settings_file_that_is_a_folder_is_left_alone_and_the_player_told()
    {
        ErrorLines.Expect("is a folder, not a file");
        // Creates the data folder too, and puts a folder at the very path where the game looks for
        // its settings file.
        Directory.CreateDirectory(SettingsPath);

        var run = GameProcess.RunToEnd(output, tmp, "--data-dir", Data, "--frames", "30");
        var error = Assert.Single(Lines(run.Output), l => l.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.EndsWith($"ERROR Settings file {SettingsPath} is a folder, not a file; it is left as it is, and the game plays on defaults without saving.", error);
        Assert.Contains($"INFO  Notice for the player: Progress will not be saved: {SettingsPath} is a folder", run.Output);
        Assert.True(Directory.Exists(SettingsPath));
        // Still empty, so the game did not write its settings or a temporary file inside it
        // either.
        Assert.Empty(Directory.EnumerateFileSystemEntries(SettingsPath));
    }

    /// <summary>
    /// Trimming also removes a carriage return, so the EndsWith checks hold with either kind of
    /// line ending.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
}
