/*
 * Exercises the guard that fails a test over error lines it did not announce. Each test plays both
 * roles: it causes log lines, then calls ErrorLines.End itself, so that the guard's own failure
 * can be caught and read. Where a line is wanted, ErrorLines.Expect is called first, then the
 * logging, then End.
 */
using Torvane.Runtime;
using Xunit.Sdk;

namespace Torvane.Runtime.Tests.Core;

/// <summary>The test guard: a component that throws turns its test red unless the test expects it.</summary>
public sealed class ErrorLinesTests
{
    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    static void RunThrower()
    {
        var (engine, host) = TestEngine.New();
        engine.Create("Bad").AddComponent<Thrower>();
        host.Step();
    }

    [Fact]
    public void A_component_that_throws_fails_a_test_that_did_not_expect_it()
    {
        RunThrower();
        var failure = Assert.Throws<XunitException>(ErrorLines.End);
        Assert.Contains("Thrower.Update on \"Bad\" failed: InvalidOperationException: boom", failure.Message);
    }

    [Fact]
    public void An_expected_error_line_that_never_comes_fails_the_test()
    {
        ErrorLines.Expect("brakes failed");
        // The text matches but the level is Warning, so the expectation stays unmet.
        new Log().Warning("brakes failed");
        var failure = Assert.Throws<XunitException>(ErrorLines.End);
        Assert.Contains("never came: \"brakes failed\"", failure.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_error_line_written_after_an_await_on_another_thread_is_the_tests_own(bool expected)
    {
        if (expected) ErrorLines.Expect("gearbox jammed");
        // The line is written on a pool thread, so a record tied to the test's thread would miss
        // it.
        await Task.Run(() => new Log().Error("gearbox jammed"));
        await Task.Yield();
        if (expected) ErrorLines.End();
        else Assert.Contains("gearbox jammed", Assert.Throws<XunitException>(ErrorLines.End).Message);
    }

    [Fact]
    public void An_expected_error_line_passes()
    {
        // A fragment of the logged line is enough to match it.
        ErrorLines.Expect("boom");
        RunThrower();
        ErrorLines.End();
    }
}
