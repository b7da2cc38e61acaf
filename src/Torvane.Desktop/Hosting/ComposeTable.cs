using System.Runtime.InteropServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The game reads keys, never typed text, yet X's input method reads the locale's whole table of
/// compose sequences (thousands of lines, a fifth of the window's opening on a software driver)
/// as the window opens. Unless the player named a table of their own, it is pointed at an empty one.
/// </summary>
static class ComposeTable
{
    /// <summary>Call first thing, before the window opens: the C library's environment is changed.</summary>
    public static unsafe void SkipUnlessNamed()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") is not null) return;
        // Not through Environment: on this platform its changes stay in the managed copy. The C
        // library is already loaded, so its function is taken from the program's own symbols.
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "setenv", out var setenv)) return;
        fixed (byte* name = "XCOMPOSEFILE\0"u8, value = "/dev/null\0"u8)
            ((delegate* unmanaged<byte*, byte*, int, int>)setenv)(name, value, 0);
    }
}
