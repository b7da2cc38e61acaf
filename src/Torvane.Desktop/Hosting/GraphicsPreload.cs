using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Asks whether there is a display, then loads the window library and the graphics driver's
/// libraries, on a spare thread as the game starts: Mesa's driver pulls in its shader compiler,
/// tens of milliseconds of loading that the window's opening would otherwise do on the main
/// thread. The display is asked first, as the window waits on that answer. Finding no library is
/// fine: the window loads whatever it needs itself.
/// </summary>
static class GraphicsPreload
{
    static Task<(string? Problem, IDisposable? Hold)>? display;

    static readonly ManualResetEventSlim go = new();
    const int WaitForGoMs = 100;

    /// <summary>Lets the driver load now: the start-up's own first native calls are done.</summary>
    public static void Go() => go.Set();

    public static void Start()
    {
        var answer = new TaskCompletionSource<(string? Problem, IDisposable? Hold)>(TaskCreationOptions.RunContinuationsAsynchronously);
        display = answer.Task;
        // A thread of its own: the first frame waits on this, and the thread pool is not yet up.
        new Thread(() =>
        {
            string? problem;
            try
            {
                problem = DisplayCheck.Problem(out var hold);
                answer.SetResult((problem, hold));
            }
            catch (Exception e)
            {
                answer.SetException(e);
                return;
            }
            if (problem is null)
            {
                // Loading the driver holds the library loader's lock for tens of milliseconds, and
                // every first native call elsewhere waits on that lock: the settings are read first.
                go.Wait(WaitForGoMs);
                Load();
            }
        })
        { IsBackground = true, Name = "Graphics preload" }.Start();
    }

    /// <summary>The display's answer asked by <see cref="Start"/>, taken once; null when it was not started.</summary>
    public static Task<(string? Problem, IDisposable? Hold)>? TakeDisplay() => Interlocked.Exchange(ref display, null);

    static void Load()
    {
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
            if (!OperatingSystem.IsLinux()) return;
            NativeLibrary.TryLoad("libGL.so.1", out _);
            NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
            // Mesa's drivers are one file under many names; the software one is always among them.
            foreach (var dir in DriverFolders())
            {
                string driver = Path.Combine(dir, "swrast_dri.so");
                if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
            }
        }
        catch (Exception)
        {
            // Only a head start.
        }
    }

    static string[] DriverFolders()
    {
        string arch = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64",
            Architecture.Arm64 => "aarch64",
            _ => RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(),
        };
        return [$"/usr/lib/{arch}-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];
    }
}
