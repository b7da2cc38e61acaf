/*
 * Checks how the advert card list is read from a content folder, using real files in a temporary
 * one. Each test writes its pictures and list below root, calls AdvertCards.Read, then looks at
 * both the cards returned and the warnings logged. Bad content must never throw: it costs the
 * card, or the whole list, and leaves a warning.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ads;

public sealed class AdvertCardsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose removes.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("torvane-cards-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Good_cards_are_read_and_bad_ones_left_out_with_a_warning_each()
    {
        Directory.CreateDirectory(Path.Combine(root, "adverts"));
        // Width and height differ, so a reader that swapped them would fail the size check below.
        File.WriteAllBytes(Path.Combine(root, "adverts", "car.png"), Png.Write(new Texture("car", 4, 2, new byte[4 * 2 * 4])));
        File.WriteAllText(Path.Combine(root, "adverts", "broken.png"), "not a picture");
        File.WriteAllText(Path.Combine(root, AdvertCards.ListFile), """
            { "cards": [
              { "picture": "adverts/car.png", "headline": "Race", "address": "https://torvane.example/car" },
              { "picture": "adverts/car.png", "headline": "Run", "address": "file:///etc/passwd" },
              { "picture": "adverts/car.png", "headline": "Run", "address": "javascript:alert(1)" },
              { "picture": "../outside.png", "headline": "Out", "address": "https://torvane.example/" },
              { "picture": "adverts/broken.png", "headline": "Broken", "address": "https://torvane.example/" },
              { "picture": "adverts/car.png", "address": "https://torvane.example/" },
              42
            ] }
            """);
        var log = new Log();

        var cards = AdvertCards.Read(root, log);

        var card = Assert.Single(cards);
        Assert.Equal(("Race", "https://torvane.example/car", 4, 2), (card.Headline, card.Address, card.Picture.Width, card.Picture.Height));
        // The six are the file address, the script address, the picture outside the root, the
        // unreadable picture, the missing headline and the entry that is a number.
        Assert.Equal(6, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("left out", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{ \"cards\": 3 }")]
    public void A_missing_or_broken_list_gives_no_cards_and_a_warning(string? list)
    {
        // With null no list is written at all, which is the missing case; the other rows are text
        // that is not JSON and JSON whose cards are not an array.
        if (list is not null)
        {
            Directory.CreateDirectory(Path.Combine(root, "adverts"));
            File.WriteAllText(Path.Combine(root, AdvertCards.ListFile), list);
        }
        var log = new Log();
        Assert.Empty(AdvertCards.Read(root, log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no fill", StringComparison.Ordinal));
    }
}
