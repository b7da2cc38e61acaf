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

    /// <summary>The most a font file may hold: common system fonts are under a megabyte, the widest-reaching about 20 MiB.</summary>
    public const int MaxFontBytes = 32 << 20;

    /// <summary>The font for widget text; never fails. Needs the window open.</summary>
    public static Font Load(Log log) => Finish(Start(), log);

    /// <summary>
    /// Finds the font, draws its glyphs and packs them on a worker thread, which needs no window: started
    /// before the window opens, the work is done by the time it is.
    /// </summary>
    public static PendingFont Start() => new(Task.Run(Rasterize));

    /// <summary>Uploads the glyphs' atlas (on the window's thread); the built-in font when there are none.</summary>
    public static unsafe Font Finish(PendingFont pending, Log log)
    {
        var glyphs = pending.Work.Result;
        foreach (var (warning, text) in glyphs.Lines)
            if (warning) log.Warning(text);
            else log.Info(text);
        if (glyphs.Path is null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = BaseSize, GlyphCount = glyphs.Count, GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)glyphs.Data, Recs = (Rectangle*)glyphs.Recs,
        };
        var atlas = glyphs.Atlas;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            log.Warning($"Font {glyphs.Path} could not be loaded; using the built-in font");
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        log.Info($"Font: {glyphs.Path} ({font.GlyphCount} glyphs at {BaseSize} px)");
        return font;
    }

    const int Padding = 4;

    static unsafe Glyphs Rasterize()
    {
        var lines = new List<(bool Warning, string Text)>();
        var path = FindSystemFont(lines);
        if (path is null)
        {
            lines.Add((true, "No scalable system font found; using the built-in font"));
            return new Glyphs(null, 0, 0, 0, default, lines);
        }
        int[] codepoints = LatinCodepoints();
        var data = ReadFont(path, lines);
        if (data is null) return new Glyphs(null, 0, 0, 0, default, lines);
        GlyphInfo* glyphs = null;
        if (data.Length > 0)
            fixed (byte* d = data)
            fixed (int* cp = codepoints)
                glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            lines.Add((true, $"Font {path} could not be loaded; using the built-in font"));
            return new Glyphs(null, 0, 0, 0, default, lines);
        }
        // The atlas and its smaller copies for small text are made here too: on software
        // drawing, making them on the window's thread is most of the start-up.
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        TrimUnused(ref atlas, recs, codepoints.Length);
        Raylib.ImageMipmaps(ref atlas);
        return new Glyphs(path, (nint)glyphs, (nint)recs, codepoints.Length, atlas, lines);
    }

    /// <summary>The font file's bytes; null, with the reason among the lines, when it cannot be read.</summary>
    internal static byte[]? ReadFont(string path, List<(bool Warning, string Text)> lines)
    {
        try { return RegularFile.Read(path, MaxFontBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add((true, $"Font {path} could not be read ({e.Message}); using the built-in font"));
            return null;
        }
    }

    /// <summary>
    /// The atlas comes square and the glyphs fill only its top part: the empty rows below are cut
    /// (to a power of two, so the smaller copies still halve evenly), which halves what is uploaded
    /// as the window opens. Glyph places are in pixels, so the text draws the same.
    /// </summary>
    static unsafe void TrimUnused(ref Raylib_cs.Image atlas, Rectangle* recs, int count)
    {
        float used = 0f;
        for (int i = 0; i < count; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height + Padding);
        int height = atlas.Height;
        while (height / 2 >= used && height > 1) height /= 2;
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    /// <summary>Glyphs drawn off the window's thread, with what went wrong on the way (logged once the window is up).</summary>
    internal readonly record struct Glyphs(string? Path, nint Data, nint Recs, int Count, Raylib_cs.Image Atlas, List<(bool Warning, string Text)> Lines);

    /// <summary>The best TrueType/OpenType match fontconfig offers, or null.</summary>
    public static string? FindSystemFont(List<(bool Warning, string Text)> lines)
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            // -s lists every candidate best first, so a collection file at the top does not end the search.
            var output = Run("fc-match", lines, "-s", "-f", "%{file}\n", pattern);
            if (output is null) return null;
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (IsLoadable(line)) return line;
        }
        return null;
    }

    static bool IsLoadable(string file) =>
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(file);

    static string? Run(string program, List<(bool Warning, string Text)> lines, params string[] args)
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
                lines.Add((true, $"{program} did not answer in time"));
                return null;
            }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            lines.Add((false, $"{program} is not available: {e.Message}"));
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

/// <summary>A font whose glyphs are being drawn on a worker thread; see <see cref="FontLoader.Start"/>.</summary>
public sealed class PendingFont
{
    internal PendingFont(Task<FontLoader.Glyphs> work) => Work = work;

    internal Task<FontLoader.Glyphs> Work { get; }
}
