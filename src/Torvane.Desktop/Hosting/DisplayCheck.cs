using System.Runtime.InteropServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it starts
/// without a display, so the host asks first and exits with a message instead.
/// </summary>
static partial class DisplayCheck
{
    /// <summary>
    /// Null when a display is reachable, else why not. The connection asked with is handed back in
    /// <paramref name="hold"/>, to be let go once the window is open: a bare X server (a virtual
    /// screen) starts over when its last client leaves, and a window opened meanwhile fails.
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display \"{display}\" cannot be reached";
            hold = new Connection(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library to ask with: let the window library try.
            return null;
        }
    }

    sealed class Connection(IntPtr handle) : IDisposable
    {
        IntPtr handle = handle;

        public void Dispose()
        {
            if (handle == IntPtr.Zero) return;
            XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
