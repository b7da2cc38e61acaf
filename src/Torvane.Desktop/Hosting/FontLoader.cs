using System.Diagnostics;
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Finds a bold sans-serif system font through fontconfig and loads it large, so widget text
/// stays sharp when scaled; the built-in bitmap font is the last resort.
/// </summary>
public static class FontLoader
{
    public const int BaseSize = 96;

    /// <summary>The font for widget text; never fails.</summary>
    public static Font Load(Log log)
    {
        var path = FindSystemFont(log);
        if (path is not null)
        {
            int[] codepoints = LatinCodepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Info($"Font: {path} ({font.GlyphCount} glyphs at {BaseSize} px)");
                return font;
            }
            log.Warning($"Font {path} could not be loaded; using the built-in font");
        }
        else
        {
            log.Warning("No scalable system font found; using the built-in font");
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>The best TrueType/OpenType match fontconfig offers, or null.</summary>
    public static string? FindSystemFont(Log log)
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            // -s lists every candidate best first, so a collection file at the top does not end the search.
            var output = Run("fc-match", log, "-s", "-f", "%{file}\n", pattern);
            if (output is null) return null;
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (IsLoadable(line)) return line;
        }
        return null;
    }

    static bool IsLoadable(string file) =>
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(file);

    static string? Run(string program, Log log, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p is null) return null;
            var stdout = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                log.Warning($"{program} did not answer in time");
                return null;
            }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            log.Info($"{program} is not available: {e.Message}");
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the typographic marks menus use.</summary>
    static int[] LatinCodepoints()
    {
        var list = new List<int>(400);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }
}
