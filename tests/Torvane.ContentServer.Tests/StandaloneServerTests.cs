/*
 * Starts the content server as a process of its own, fetches one file from it, sends it a signal
 * and checks that it ends with exit code 0 and the expected output. Both tests go through
 * StopsCleanlyOn and differ only in the signal. The address is read from the server's first output
 * line, so that line has to come before the fetch.
 */
using Torvane.Tests;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Torvane.ContentServer.Tests;

/// <summary>The content server run on its own, as a person serving a folder runs it.</summary>
public partial class StandaloneServerTests
{
    /// <summary>
    /// The C library's kill, which returns 0 when the signal was sent.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [Fact]
    public Task SIGTERM_stops_it_cleanly() => StopsCleanlyOn(15, "SIGTERM");

    [InterruptFact]
    public Task Ctrl_C_stops_it_cleanly() => StopsCleanlyOn(2, "SIGINT");

    /// <summary>
    /// The name must be the word the server prints for that signal, since it is part of the
    /// expected output.
    /// </summary>
    static async Task StopsCleanlyOn(int signal, string name)
    {
        var root = Directory.CreateTempSubdirectory("torvane-standalone-").FullName;
        File.WriteAllBytes(Path.Combine(root, "level1"), [1, 2, 3]);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "torvane-content-server.dll"), "--root", root, "--urls", "http://127.0.0.1:0" })
            info.ArgumentList.Add(a);
        using var server = Process.Start(info)!;
        try
        {
            // Port 0 lets the system pick a free port, so the real address is known only from the
            // end of this line, after its last space.
            var serving = await server.StandardOutput.ReadLineAsync() ?? "";
            Assert.StartsWith("Serving ", serving);
            using (var http = new HttpClient())
                Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(serving[(serving.LastIndexOf(' ') + 1)..] + "/level1"));

            Assert.Equal(0, Kill(server.Id, signal));
            // Only a guard against a server that never stops; a sound one is gone at once.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            // The first line is already taken, so this holds what came after it. Reading ends when
            // the server's output closes.
            string rest = await server.StandardOutput.ReadToEndAsync(guard.Token);
            await server.WaitForExitAsync(guard.Token);

            Assert.Equal(0, server.ExitCode);
            Assert.Equal($"GET /level1 200 3\nStopping on {name}\nStopped\n", rest);
            Assert.Equal("", await server.StandardError.ReadToEndAsync());
        }
        finally
        {
            // Reached with the server still running if a check above failed; it would otherwise
            // outlive the test.
            if (!server.HasExited) server.Kill();
            Directory.Delete(root, recursive: true);
        }
    }
}
