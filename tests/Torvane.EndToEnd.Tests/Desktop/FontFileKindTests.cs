/*
 * Puts a pipe, an endless device or a padded file where the font should be, then checks what
 * FontLoader.ReadFont returns and which lines it adds to the list it is given. A refusal must give
 * null and exactly one warning; an accepted file gives its bytes and no lines.
 */
using Torvane.Desktop.Hosting;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>A font file that is not a plain file of a sane size: refused with one warning, the built-in font drawn instead.</summary>
public sealed class FontFileKindTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("torvane-font-kinds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [RowWhen(Needs.Linux, "pipe", "could not be read (is a named pipe, not a file)")]
    [RowWhen(Needs.Linux, "/dev/zero", "could not be read (is a device, not a file)")]
    [InlineData("32 MiB", null)]
    [InlineData("32 MiB and a byte", "could not be read (is larger than 32 MiB, too big to be the game's)")]
    public void The_font_is_read_only_from_a_plain_file_within_the_cap(string what, string? why)
    {
        string file = Path.Combine(folder, "sans.ttf");
        switch (what)
        {
            case "pipe": SpecialFiles.NamedPipe(file); break;
            case "/dev/zero": SpecialFiles.EndlessDevice(file); break;
            // The cap itself is allowed: 32 << 20 is 33554432 bytes and must be read whole, while
            // one byte more is refused.
            case "32 MiB": SpecialFiles.Padded(file, 32 << 20); break;
            case "32 MiB and a byte": SpecialFiles.Padded(file, (32 << 20) + 1); break;
        }
        var lines = new List<(bool Warning, string Text)>();

        var data = FontLoader.ReadFont(file, lines);

        // A null reason marks the row that must succeed; in the others data is null, so its length
        // is null too.
        Assert.Equal(why is null ? 32 << 20 : null, data?.Length);
        Assert.Equal(why is null ? [] : [(true, $"Font {file} {why}; using the built-in font")], lines);
    }
}
