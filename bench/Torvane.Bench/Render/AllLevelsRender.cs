/*
 * Checks its options first, so a bad one throws ArgumentException before a window exists and
 * Program prints the message and returns 2. Then one window, font, painter and renderer serve
 * every level in turn. Each WholeRace.Run hands back a dictionary of figures, printed at once as a
 * JSON line and folded into the running worst values that make up the result.
 */
using System.Text.Json;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Ui;
using Torvane.Runtime;

namespace Torvane.Bench.Render;

/// <summary>
/// "render --all-levels": every level's whole bot race in one window, at the preset asked
/// ("--quality", medium unless told) and the size asked ("--windowed WxH", 1280x720 unless told);
/// "--levels 1,9" races only those. One line of figures a level as it finishes, then the worst of
/// each figure over the levels.
/// </summary>
internal static class AllLevelsRender
{
    public const string Flag = "--all-levels";
    const int DefaultWidth = 1280, DefaultHeight = 720;

    public static IReadOnlyDictionary<string, object> Run(string[] args)
    {
        var quality = QualityPreset.Medium;
        int at = Array.IndexOf(args, "--quality");
        // The flag as the last argument gives null here and ends in the same exception as a name
        // that gives no preset.
        if (at >= 0)
            quality = (at + 1 < args.Length ? QualityPreset.Named(args[at + 1]) : null)
                ?? throw new ArgumentException("--quality takes low, medium or high");
        int width = DefaultWidth, height = DefaultHeight;
        at = Array.IndexOf(args, "--windowed");
        // Size writes straight into width and height, so the defaults survive only because it
        // isn't called when the flag is absent.
        if (at >= 0 && !(at + 1 < args.Length && Size(args[at + 1], out width, out height)))
            throw new ArgumentException("--windowed takes a size such as 1920x1080");
        at = Array.IndexOf(args, "--levels");
        // A flag without a value means "all". Levels drops bad entries, so "1,x,9" races 1 and 9,
        // and only a list with nothing left is refused.
        var levels = RenderScenario.Levels(at >= 0 && at + 1 < args.Length ? args[at + 1] : "all").ToArray();
        if (levels.Length == 0) throw new ArgumentException("--levels takes \"all\" or level numbers from 1 to 15, such as 1,9");

        BenchWindow.Open(width, height, quality.Antialiasing);
        string driver = GraphicsDriver.Renderer();
        var log = new Log();
        var font = FontLoader.Load(log);
        var ui = new RaylibUiPainter(font);
        var renderer = new WorldRenderer(log) { Quality = quality, Pictures = ui };
        try
        {
            double fpsMin = double.MaxValue, p95Max = 0, worstMax = 0, allocMax = 0, rssMax = 0, openingMax = 0, finishMax = 0;
            foreach (int level in levels)
            {
                var one = WholeRace.Run(renderer, ui, width, height, level, log);
                Console.WriteLine(JsonSerializer.Serialize(one));
                // These casts unbox, so each figure must be stored as a double; a boxed int would
                // throw InvalidCastException.
                fpsMin = Math.Min(fpsMin, (double)one["fps_median"]);
                p95Max = Math.Max(p95Max, (double)one["frame_ms_p95"]);
                worstMax = Math.Max(worstMax, (double)one["worst_frame_ms"]);
                openingMax = Math.Max(openingMax, (double)one["opening_frame_ms"]);
                finishMax = Math.Max(finishMax, (double)one["finish_worst_frame_ms"]);
                allocMax = Math.Max(allocMax, (double)one["alloc_bytes_per_frame"]);
                rssMax = Math.Max(rssMax, (double)one["peak_rss_mb"]);
            }
            return new Dictionary<string, object>
            {
                ["mode"] = "all-levels",
                ["levels"] = levels,
                ["width"] = width,
                ["height"] = height,
                ["preset"] = quality.Name,
                ["fps_median_min"] = fpsMin,
                ["frame_ms_p95_max"] = p95Max,
                ["worst_frame_ms_max"] = worstMax,
                ["opening_frame_ms_max"] = openingMax,
                ["finish_worst_frame_ms_max"] = finishMax,
                ["alloc_bytes_per_frame_max"] = allocMax,
                ["peak_rss_mb_max"] = rssMax,
                ["gl_renderer"] = driver,
            };
        }
        finally
        {
            renderer.Dispose();
            ui.Dispose();
            // The library's built-in font is released by CloseWindow, so only a font with another
            // texture is unloaded here, while the graphics context still exists.
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    static bool Size(string text, out int width, out int height)
    {
        // Takes exactly two numbers round a lower-case "x", at least 320 by 240: "1920x1080"
        // passes, "1920X1080" stays in one part and fails.
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width >= 320 && height >= 240;
    }
}
