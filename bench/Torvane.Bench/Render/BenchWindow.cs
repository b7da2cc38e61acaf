using Raylib_cs;

namespace Torvane.Bench.Render;

/// <summary>The benchmark's window, opened again with anti-aliasing when the preset draws with it.</summary>
internal static class BenchWindow
{
    public const string Title = "Torvane Racing render benchmark";

    public static void Open(int width, int height, bool antialiasing)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (antialiasing) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
    }
}
