using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Loads the window library and the graphics driver's libraries on a spare thread as the game
/// starts: Mesa's driver pulls in its shader compiler, tens of milliseconds of loading that the
/// window's opening would otherwise do on the main thread. Finding nothing is fine: the window
/// loads whatever it needs itself.
/// </summary>
static class GraphicsPreload
{
    public static void Start() => _ = Task.Run(() =>
    {
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
            if (!OperatingSystem.IsLinux()) return;
            NativeLibrary.TryLoad("libGL.so.1", out _);
            NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
            // Mesa's drivers are one file under many names; the software one is always among them.
            foreach (var dir in DriverFolders())
                if (File.Exists(Path.Combine(dir, "swrast_dri.so")) && NativeLibrary.TryLoad(Path.Combine(dir, "swrast_dri.so"), out _)) return;
        }
        catch (Exception)
        {
            // Only a head start.
        }
    });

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
