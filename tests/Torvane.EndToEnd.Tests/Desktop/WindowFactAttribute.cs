namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// A test that needs a screen: reported as skipped, with the reason, on a machine that has
/// neither a display nor xvfb-run to make one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Screen.HasDisplay && Screen.XvfbRun is null)
            Skip = "no DISPLAY and no xvfb-run: the windowed check cannot run here";
    }
}

/// <summary>A windowed check that sends the game Ctrl+C: skipped as both it and <see cref="Torvane.Tests.InterruptFactAttribute"/> are.</summary>
public sealed class WindowInterruptFactAttribute : FactAttribute
{
    public WindowInterruptFactAttribute()
    {
        if (!Screen.HasDisplay && Screen.XvfbRun is null)
            Skip = "no DISPLAY and no xvfb-run: the windowed check cannot run here";
        else if (Torvane.Tests.InterruptFactAttribute.InterruptIgnored())
            Skip = "this test run ignores SIGINT (started in the background), so the game it starts does too";
    }
}

/// <summary>A table of cases that each need a screen; skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Screen.HasDisplay && Screen.XvfbRun is null)
            Skip = "no DISPLAY and no xvfb-run: the windowed check cannot run here";
    }
}

/// <summary>Windowed checks take turns: one game window on the screen at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Game window";
}

/// <summary>How a test can get a screen for the game's window.</summary>
static class Screen
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The xvfb-run program on the PATH, or null.</summary>
    public static string? XvfbRun
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var full = Path.Combine(dir, "xvfb-run");
                if (File.Exists(full)) return full;
            }
            return null;
        }
    }
}
