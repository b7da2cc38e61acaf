using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>Runs the built game as its own process, on a virtual screen when there is no display.</summary>
static partial class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(bool Exited, int ExitCode, string Output);

    /// <summary>Starts the game with <paramref name="args"/> in <paramref name="folder"/> (its state kept there too) and waits for it.</summary>
    public static Result Run(string folder, params string[] args)
    {
        using var game = Start(folder, args);
        return game.Wait();
    }

    /// <summary>
    /// <see cref="Run"/>, with the game's output in the test's and a failure unless the game
    /// stopped by itself, well: what most window checks want before they look at its picture.
    /// </summary>
    public static Result RunToEnd(Xunit.Abstractions.ITestOutputHelper output, string folder, params string[] args)
    {
        var run = Run(folder, args);
        output.WriteLine(run.Output);
        Assert.True(run.Exited, $"the game did not stop within {Timeout.TotalSeconds} s");
        Assert.Equal(0, run.ExitCode);
        return run;
    }

    // Each game its own loopback port for its content server, so games run side by side never meet;
    // a test that wrote a delivery file of its own into the folder keeps it.
    static string OwnContentServer(string folder)
    {
        if (File.Exists(Path.Combine(folder, DeliverySettings.FileName))) return Path.Combine(folder, DeliverySettings.FileName);
        var game = DeliverySettings.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, DeliverySettings.FileName)), out _)!;
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        string file = Path.Combine(folder, "delivery.json");
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new
        {
            baseAddress = AddressCipher.Encrypt($"http://127.0.0.1:{port}", game.PassPhrase, game.Salt),
            passPhrase = game.PassPhrase,
            salt = Convert.ToHexString(game.Salt),
        }));
        return file;
    }

    /// <summary>Starts the game and leaves it running; disposing it kills it if it is still going.</summary>
    public static Running Start(string folder, params string[] args)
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
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        info.Environment["TORVANE_DELIVERY"] = OwnContentServer(folder);
        info.Environment.Remove("TORVANE_DATA_DIR");
        return new Running(Process.Start(info)!);
    }

    /// <summary>A game process and what it has printed so far; its error lines count as the test's.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process game;
        readonly StringBuilder output = new();
        readonly Action<LogEntry> errors = ErrorLines.Sink();

        public Running(Process game)
        {
            this.game = game;
            game.OutputDataReceived += (_, e) => Add(e.Data);
            game.ErrorDataReceived += (_, e) => Add(e.Data);
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
        }

        public string Output { get { lock (output) return output.ToString(); } }

        /// <summary>Waits until the game has printed <paramref name="text"/>; false when it ended or timed out first.</summary>
        public bool WaitForOutput(string text) => WaitForOutput(text, 1);

        /// <summary>Waits until the game has printed <paramref name="text"/> <paramref name="times"/> times; false when it ended or timed out first.</summary>
        public bool WaitForOutput(string text, int times)
        {
            var deadline = DateTime.UtcNow + Timeout;
            lock (output)
            {
                while (Count(output.ToString(), text) < times)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || game.HasExited) return false;
                    Monitor.Wait(output, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 500)));
                }
                return true;
            }
        }

        static int Count(string text, string part)
        {
            int n = 0;
            for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
            return n;
        }

        /// <summary>Waits for the game to end by itself (killed after <see cref="Timeout"/>).</summary>
        public Result Wait()
        {
            bool exited = game.WaitForExit(Timeout);
            if (!exited) Kill();
            game.WaitForExit();
            return new Result(exited, exited ? game.ExitCode : -1, Output);
        }

        /// <summary>Sends the game the signal numbered <paramref name="signal"/> (15 SIGTERM, 2 SIGINT), past xvfb-run if it runs under it.</summary>
        public void Signal(int signal)
        {
            int pid = GameId(game.Id) ?? throw new InvalidOperationException("the game process is not running");
            if (SendSignal(pid, signal) != 0) throw new IOException($"kill({pid}, {signal}) failed ({Marshal.GetLastPInvokeError()})");
        }

        // The process running the game's own code: the one started, or a child of the virtual screen's wrapper.
        static int? GameId(int pid)
        {
            string cmdline;
            try { cmdline = File.ReadAllText($"/proc/{pid}/cmdline"); }
            catch (IOException) { return null; }
            if (cmdline.Contains("torvane.dll", StringComparison.Ordinal) && !cmdline.Contains("xvfb-run", StringComparison.Ordinal)) return pid;
            string children;
            try { children = File.ReadAllText($"/proc/{pid}/task/{pid}/children"); }
            catch (IOException) { return null; }
            foreach (var child in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (GameId(int.Parse(child)) is { } found) return found;
            return null;
        }

        /// <summary>Ends the game at once, as kill -9 does: it gets no chance to tidy up.</summary>
        public void Kill()
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            game.Dispose();
        }

        void Add(string? line)
        {
            if (line is null) return;
            // The game's log lines read "12:34:56.789 ERROR message".
            int at = line.IndexOf(" ERROR ", StringComparison.Ordinal);
            if (at == 12) errors(new LogEntry(DateTime.Now, LogLevel.Error, line[(at + 7)..]));
            lock (output)
            {
                output.AppendLine(line);
                Monitor.PulseAll(output);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>The dotnet that runs these tests, so the game runs on the same runtime.</summary>
    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
}
