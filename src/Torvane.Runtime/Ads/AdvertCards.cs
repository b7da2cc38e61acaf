using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// Reads the house adverts' cards from the content: adverts/cards.json lists each card's picture
/// (a PNG file of the content), headline and address. A broken entry is left out with a warning;
/// a missing or broken list gives no cards, so every load reports no fill.
/// </summary>
public static class AdvertCards
{
    public const string ListFile = "adverts/cards.json";

    /// <summary>The most the card list may hold: the game's own is under a kilobyte.</summary>
    public const int MaxListBytes = 64 << 10;

    /// <summary>The most a card's picture may hold: the game's biggest is about 62 KiB.</summary>
    public const int MaxPictureBytes = 4 << 20;

    public static IReadOnlyList<AdvertCard> Read(string contentRoot, Log log)
    {
        var cards = new List<AdvertCard>();
        string list = Path.Combine(contentRoot, ListFile);
        if (!File.Exists(list))
        {
            log.Warning($"House adverts: no card list at {list}; every load will report no fill.");
            return cards;
        }
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.Read(list, MaxListBytes));
            if (!doc.RootElement.TryGetProperty("cards", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                log.Warning($"House adverts: {ListFile} has no \"cards\" list; every load will report no fill.");
                return cards;
            }
            // The pictures are decoded side by side; the cards keep the list's order.
            var entries = items.EnumerateArray().Select(item => Entry(contentRoot, item)).ToArray();
            var made = Array.ConvertAll(entries, e => e.Picture is null ? Task.FromResult<(AdvertCard?, string)>((null, e.Why)) : Task.Run(() => Card(e)));
            for (int i = 0; i < made.Length; i++)
            {
                var (card, why) = made[i].GetAwaiter().GetResult();
                if (card is not null) cards.Add(card);
                else log.Warning($"House adverts: card {i} of {ListFile} left out: {why}.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"House adverts: {ListFile} could not be read ({e.Message}); every load will report no fill.");
        }
        return cards;
    }

    /// <summary>A card of the list as written: its picture's path, or why it is left out.</summary>
    readonly record struct ListEntry(string Headline, string Address, string? Picture, string FullPath, string Why);

    static ListEntry Entry(string root, JsonElement item)
    {
        string? picture = Text(item, "picture"), headline = Text(item, "headline"), address = Text(item, "address");
        if (string.IsNullOrWhiteSpace(headline)) return Refused("no headline");
        if (!IsWebAddress(address)) return Refused($"\"{address}\" is not an http or https address");
        if (string.IsNullOrWhiteSpace(picture)) return Refused("no picture");
        string full = Path.GetFullPath(Path.Combine(root, picture));
        if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Refused($"picture \"{picture}\" is outside the content");
        return new ListEntry(headline, address!, picture, full, "");
    }

    static ListEntry Refused(string why) => new("", "", null, "", why);

    static (AdvertCard?, string) Card(ListEntry e)
    {
        try
        {
            return (new AdvertCard(e.Headline, e.Address, Png.Read(RegularFile.Read(e.FullPath, MaxPictureBytes), "advert:" + e.Picture)), "");
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return (null, $"picture \"{e.Picture}\": {x.Message}");
        }
    }

    static string? Text(JsonElement item, string key) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Only absolute http and https addresses with a host are opened from a card.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;
}
