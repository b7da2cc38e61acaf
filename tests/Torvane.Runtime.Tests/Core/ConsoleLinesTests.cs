/*
 * Tests what a log sends to the console when the writing happens in the background, and how an
 * entry prints its time. The first test swaps the process's console writers for strings, so the
 * class belongs to a collection that does not run in parallel with others.
 */
namespace Torvane.Runtime.Tests.Core;

[Collection(ConsoleCollection.Name)]
public class ConsoleLinesTests
{
    [Fact]
    public void Lines_written_in_the_background_come_out_whole_and_in_order_by_the_log_s_closing()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Kept so that the finally block can put them back even when an assertion fails; otherwise
        // later tests would write into these strings.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // The inner using closes the log before the output is read: closing is what guarantees
            // that the waiting lines have been written.
            using (var log = new Log { ToConsole = true, ConsoleInBackground = true })
            {
                ErrorLines.Expect("the end");
                for (int i = 0; i < 500; i++) log.Info($"line {i}");
                log.Error("the end");
                // The caller never waits on the console.
                Assert.Equal(501, log.Entries.Count);
            }
            var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(Enumerable.Range(0, 500).Select(i => $"line {i}"), lines.Select(l => l[(l.IndexOf("INFO ", StringComparison.Ordinal) + 6)..]));
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d ERROR the end\r?\n$", errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void A_line_is_stamped_in_local_time()
    {
        var at = new DateTime(2026, 12, 24, 18, 30, 5, 250, DateTimeKind.Utc);
        // The expected text goes through the same conversion to local time, so the test holds in
        // whatever time zone it runs.
        Assert.StartsWith(at.ToLocalTime().ToString("HH:mm:ss.fff"), new LogEntry(at, LogLevel.Info, "x").ToString());
    }
}

/// <summary>Tests that take over the process's console run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
