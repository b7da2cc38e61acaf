using System.Runtime.InteropServices;

namespace Torvane.Desktop.Rendering;

/// <summary>Which graphics driver the window got: its renderer string, and whether it draws in software.</summary>
static class GraphicsDriver
{
    const uint GlRenderer = 0x1F01;

    delegate IntPtr GetString(uint name);

    /// <summary>The driver's renderer string, or "" when it cannot be asked. Needs the window open.</summary>
    public static string Renderer()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        try
        {
            if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return "";
            var text = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRenderer);
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }

    /// <summary>Software drawing (Mesa's llvmpipe or softpipe, or a driver that says so).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);
}
