/*
 * Tests where data and logs go and how the log file behaves. Folder choice is checked through
 * DataPaths.Resolve with a made-up environment. The log tests use real temporary paths with unique
 * names, removed in a finally block, and dispose the log before reading the file back. Opening the
 * file directly and in the background must give the same outcome.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Hosting;

public class DataPathsTests
{
    /// <summary>
    /// The option beats TORVANE_DATA_DIR, which beats XDG_DATA_HOME, which beats the folder under
    /// HOME. An option or TORVANE_DATA_DIR is used as it stands, while the other two get "torvane"
    /// appended. Logs depend only on XDG_STATE_HOME and HOME, so moving the data leaves them in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "/home/p/.local/share/torvane", "/home/p/.local/state/torvane/logs")]
    [InlineData(null, null, "/x/data", "/x/state", "/x/data/torvane", "/x/state/torvane/logs")]
    [InlineData(null, "/env/dir", "/x/data", null, "/env/dir", "/home/p/.local/state/torvane/logs")]
    [InlineData("/opt/dir", "/env/dir", "/x/data", null, "/opt/dir", "/home/p/.local/state/torvane/logs")]
    public void Data_and_log_folders_follow_option_environment_and_defaults(
        string? option, string? envDir, string? xdgData, string? xdgState, string data, string logs)
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/p", ["TORVANE_DATA_DIR"] = envDir, ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState,
        };
        // Variables are read through a function, so the process's real environment is neither read
        // nor changed.
        var paths = DataPaths.Resolve(option, k => env.GetValueOrDefault(k));
        Assert.Equal((data, logs), (paths.DataDir, paths.LogDir));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_run_gets_a_log_file_and_only_the_last_ten_are_kept(bool inBackground)
    {
        ErrorLines.Expect("brakes failed");
        var dir = Path.Combine(Path.GetTempPath(), "torvane-logs-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // Twelve old files and this run's new one make thirteen, so three must go for ten to
            // remain.
            for (int i = 0; i < 12; i++) File.WriteAllText(Path.Combine(dir, $"torvane-20260101-0000{i:00}-000-1.log"), "old");
            using var log = new Log();
            if (inBackground) log.OpenFileInBackground(dir);
            else log.OpenFile(dir);
            log.Info("engine starting");
            log.Error("brakes failed");
            // Disposed before the file is read so that pending lines are written out. The using
            // disposes it again on leaving, so a second Dispose must do no harm.
            log.Dispose();
            var files = Directory.GetFiles(dir, "torvane-*.log");
            Assert.Equal(10, files.Length);
            Assert.Contains(log.FilePath, files);
            Assert.DoesNotContain(files, f => f.EndsWith("000000-000-1.log", StringComparison.Ordinal)); // the oldest went first
            var text = File.ReadAllText(log.FilePath!);
            // Lines written while the file was still opening reach it too, in order.
            Assert.True(text.IndexOf("INFO  engine starting", StringComparison.Ordinal) is >= 0 and var at
                && text.IndexOf("ERROR brakes failed", StringComparison.Ordinal) > at, text);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_line_to_the_log_file_makes_no_garbage_and_reads_as_the_log_shows_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "torvane-logs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new Log();
            log.OpenFile(dir);
            // Writes one line before measuring, so that first-use costs are not charged to the
            // measured one.
            log.Info("engine starting");
            // A pickup's line in the middle of a race.
            Assert.Equal(0, Garbage.OfRepeatable(() => log.Info("::::::::::: Nitro ::::::::::::")));
            log.Warning("low fuel");
            log.Dispose();
            var lines = File.ReadAllLines(log.FilePath!);
            // OfRepeatable may write its line more than once, so the file is compared with the
            // log's own entries and not with a fixed list.
            Assert.Equal(log.Entries.Select(e => e.ToString()), lines);
            Assert.EndsWith(" WARN  low fuel", lines[^1]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_log_folder_that_cannot_be_made_leaves_a_warning_and_the_log_working(bool inBackground)
    {
        // A plain file occupies the parent path, so no folder can be created beneath it.
        var blocker = Path.Combine(Path.GetTempPath(), "torvane-logs-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder would be");
        try
        {
            var log = new Log();
            if (inBackground) log.OpenFileInBackground(Path.Combine(blocker, "logs"));
            else log.OpenFile(Path.Combine(blocker, "logs"));
            log.Info("engine starting");
            // Comes before the checks because a background opening may not have failed yet at this
            // point.
            log.Dispose();
            Assert.Null(log.FilePath);
            Assert.True(log.Contains("Log file could not be opened", LogLevel.Warning));
            Assert.True(log.Contains("engine starting"));
        }
        finally { File.Delete(blocker); }
    }
}
