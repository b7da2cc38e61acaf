using System.Reflection;
using Torvane.Runtime;
using Xunit.Sdk;

namespace Torvane.Tests;

/// <summary>
/// Fails every test of the assembly that writes an error line to any log it opened (or that a
/// game process it started printed), unless the test said it expects that line (<see cref="ErrorLines.Expect"/>). Components that throw are
/// logged and carried on past, so without this a broken component would leave every test green.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ErrorLinesFailAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => ErrorLines.Begin();

    public override void After(MethodInfo methodUnderTest) => ErrorLines.End();
}

/// <summary>The error lines of the running test, from every log opened in its flow.</summary>
public static class ErrorLines
{
    // The watch follows the test through its awaits, whichever thread each part resumes on, and
    // into the tasks it starts; an async test's lines are its own, never those of the test that
    // happens to end next on the thread it left. The test class is made in the same flow just
    // before the test runs, so logs its constructor opens count.
    static readonly AsyncLocal<Watch?> current = new();

    static ErrorLines() => Log.Opened += log => Current().Follow(log);

    static Watch Current() => current.Value is { Finished: false } w ? w : current.Value = new Watch();

    /// <summary>
    /// The running test writes an error line containing <paramref name="text"/> on purpose: such
    /// lines pass, and the test fails if none is written.
    /// </summary>
    public static void Expect(string text) => Current().Expected.Add(text);

    /// <summary>
    /// Where a log line the running test sees from elsewhere (a game process it started) goes; it
    /// counts as the test's own from any thread, until the test ends.
    /// </summary>
    public static Action<LogEntry> Sink() => Current().Take;

    internal static void Begin() => Current();

    internal static void End()
    {
        var watch = current.Value;
        current.Value = null;
        watch?.Finish();
    }

    sealed class Watch
    {
        readonly List<(Log Log, Action<LogEntry> Handler)> followed = new();
        readonly List<string> errors = new();
        public readonly List<string> Expected = new();

        bool finished;

        public bool Finished { get { lock (errors) return finished; } }

        public void Follow(Log log)
        {
            Action<LogEntry> handler = Take;
            log.Written += handler;
            lock (errors) followed.Add((log, handler));
        }

        public void Take(LogEntry e)
        {
            if (e.Level != LogLevel.Error) return;
            lock (errors) if (!finished) errors.Add(e.Message);
        }

        // Once only: a test that ends its watch itself is not judged again as it ends.
        public void Finish()
        {
            string[] lines;
            lock (errors)
            {
                if (finished) return;
                finished = true;
                lines = errors.ToArray();
            }
            foreach (var (log, handler) in followed) log.Written -= handler;
            var unexpected = lines.Where(l => !Expected.Any(t => l.Contains(t, StringComparison.Ordinal))).ToList();
            var missing = Expected.Where(t => !lines.Any(l => l.Contains(t, StringComparison.Ordinal))).ToList();
            if (unexpected.Count == 0 && missing.Count == 0) return;
            var message = new List<string>();
            if (unexpected.Count > 0) message.Add("The test wrote error lines it did not expect:\n  " + string.Join("\n  ", unexpected));
            if (missing.Count > 0) message.Add("The test expected error lines that never came: \"" + string.Join("\", \"", missing) + "\"");
            throw new XunitException(string.Join("\n", message));
        }
    }
}
