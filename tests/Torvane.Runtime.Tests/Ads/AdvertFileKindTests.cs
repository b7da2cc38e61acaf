/*
 * Checks that AdvertCards.Read takes the list and its picture only from plain files within their
 * size caps. Each row writes a good list with one card and a good picture into its own temporary
 * folder, replaces one of the two with the kind of file under test, and reads the folder. The
 * outcome is either the card and no warning, or no card and exactly the expected warning.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ads;

/// <summary>An advert file that is not a plain file of a sane size: refused with one warning, the other cards and the game going on.</summary>
public sealed class AdvertFileKindTests : IDisposable
{
    /// <summary>
    /// One card only, so leaving it out for a bad picture empties the result just as a refused list
    /// does.
    /// </summary>
    const string List = """{ "cards": [ { "picture": "adverts/car.png", "headline": "Race", "address": "https://torvane.example/car" } ] }""";
    readonly string root = Directory.CreateTempSubdirectory("torvane-advert-kinds-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each cap is tried at its exact size, which must pass, and one byte above, which must not. A
    /// null reason marks the rows that pass.
    /// </summary>
    [Theory]
    [RowWhen(Needs.Linux, "list", "pipe", "House adverts: adverts/cards.json could not be read (is a named pipe, not a file); every load will report no fill.")]
    [RowWhen(Needs.Linux, "list", "/dev/zero", "House adverts: adverts/cards.json could not be read (is a device, not a file); every load will report no fill.")]
    [InlineData("list", "64 KiB", null)]
    [InlineData("list", "64 KiB and a byte", "House adverts: adverts/cards.json could not be read (is larger than 64 KiB, too big to be the game's); every load will report no fill.")]
    [RowWhen(Needs.Linux, "picture", "pipe", "House adverts: card 0 of adverts/cards.json left out: picture \"adverts/car.png\": is a named pipe, not a file.")]
    [RowWhen(Needs.Linux, "picture", "/dev/zero", "House adverts: card 0 of adverts/cards.json left out: picture \"adverts/car.png\": is a device, not a file.")]
    [InlineData("picture", "4 MiB", null)]
    [InlineData("picture", "4 MiB and a byte", "House adverts: card 0 of adverts/cards.json left out: picture \"adverts/car.png\": is larger than 4 MiB, too big to be the game's.")]
    public void A_card_is_read_only_from_plain_files_within_their_caps(string file, string what, string? why)
    {
        Directory.CreateDirectory(Path.Combine(root, "adverts"));
        string list = Path.Combine(root, AdvertCards.ListFile), picture = Path.Combine(root, "adverts", "car.png");
        var png = Png.Write(new Texture("car", 4, 2, new byte[4 * 2 * 4]));
        File.WriteAllText(list, List);
        File.WriteAllBytes(picture, png);
        string path = file == "list" ? list : picture;
        // The good file makes way for its replacement at the same path. The other stays good, so a
        // refusal can come only from the file under test.
        File.Delete(path);
        switch (what)
        {
            case "pipe": SpecialFiles.NamedPipe(path); break;
            case "/dev/zero": SpecialFiles.EndlessDevice(path); break;
            // The list is padded with spaces, the picture with bytes after its end, so both still read.
            case "64 KiB": File.WriteAllText(path, List.PadRight(64 << 10)); break;
            // The text is plain ASCII, written without a byte order mark, so characters count as
            // bytes: 64 << 10 is 65,536, and this file has 65,537.
            case "64 KiB and a byte": File.WriteAllText(path, List.PadRight((64 << 10) + 1)); break;
            case "4 MiB": SpecialFiles.Padded(path, 4 << 20, png); break;
            case "4 MiB and a byte": SpecialFiles.Padded(path, (4 << 20) + 1, png); break;
        }
        var log = new Log();

        var cards = AdvertCards.Read(root, log);

        var warnings = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
        if (why is null)
        {
            Assert.Equal("Race", Assert.Single(cards).Headline);
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Empty(cards);
            // Comparing the whole array also catches a second warning, not just a wrong one.
            Assert.Equal([why], warnings);
        }
    }
}
