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
            using var doc = JsonDocument.Parse(File.ReadAllBytes(list));
            if (!doc.RootElement.TryGetProperty("cards", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                log.Warning($"House adverts: {ListFile} has no \"cards\" list; every load will report no fill.");
                return cards;
            }
            int i = 0;
            foreach (var item in items.EnumerateArray())
            {
                if (Card(contentRoot, item, out var card, out var why)) cards.Add(card!);
                else log.Warning($"House adverts: card {i} of {ListFile} left out: {why}.");
                i++;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"House adverts: {ListFile} could not be read ({e.Message}); every load will report no fill.");
        }
        return cards;
    }

    static bool Card(string root, JsonElement item, out AdvertCard? card, out string why)
    {
        card = null;
        string? picture = Text(item, "picture"), headline = Text(item, "headline"), address = Text(item, "address");
        if (string.IsNullOrWhiteSpace(headline)) { why = "no headline"; return false; }
        if (!IsWebAddress(address)) { why = $"\"{address}\" is not an http or https address"; return false; }
        if (string.IsNullOrWhiteSpace(picture)) { why = "no picture"; return false; }
        string full = Path.GetFullPath(Path.Combine(root, picture));
        if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            why = $"picture \"{picture}\" is outside the content";
            return false;
        }
        try
        {
            card = new AdvertCard(headline, address!, Png.Read(File.ReadAllBytes(full), "advert:" + picture));
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            why = $"picture \"{picture}\": {e.Message}";
            return false;
        }
    }

    static string? Text(JsonElement item, string key) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Only absolute http and https addresses with a host are opened from a card.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;
}
