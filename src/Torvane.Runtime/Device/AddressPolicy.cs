/*
 * Turns an address string into an http or https address to open, or null with a note giving the
 * reason. Resolve screens the raw text and then branches on the scheme: Web returns the normalised
 * address, while Market rebuilds a store link as a web address and passes it through Web too.
 * Device.OpenAddress logs a null result as a warning when Refused is set, otherwise as
 * information.
 */
namespace Torvane.Runtime;

/// <summary>Which addresses the game may open, and what a store deep link becomes.</summary>
internal static class AddressPolicy
{
    internal readonly record struct Note(bool Refused, string Reason);

    /// <summary>The web address to open for <paramref name="address"/>, or null with the reason in <paramref name="note"/>.</summary>
    public static string? Resolve(string? address, string storeDetailsAddress, out Note note)
    {
        if (string.IsNullOrWhiteSpace(address)) { note = new(true, "empty"); return null; }
        // Runs before Trim, so a trailing newline is refused instead of trimmed away.
        foreach (char c in address)
            if (char.IsControl(c)) { note = new(true, "control characters"); return null; }
        // The colon test turns away rooted paths such as "/tmp/x", which Uri accepts as absolute
        // file addresses on Unix.
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || !address.Contains(':'))
        {
            note = new(true, "not an absolute address");
            return null;
        }
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                return Web(uri, out note);
            case "market":
                return Market(uri, storeDetailsAddress, out note);
            default:
                note = new(true, $"scheme \"{uri.Scheme}\" is not opened");
                return null;
        }
    }

    static string? Web(Uri uri, out Note note)
    {
        if (string.IsNullOrEmpty(uri.Host)) { note = new(true, "no host"); return null; }
        note = default;
        return uri.AbsoluteUri;
    }

    static string? Market(Uri uri, string storeDetailsAddress, out Note note)
    {
        string? id = uri.Host == "details" && uri.AbsolutePath is "/" or "" ? QueryValue(uri.Query, "id") : null;
        if (string.IsNullOrEmpty(id)) { note = new(false, "store link without a web equivalent"); return null; }
        if (string.IsNullOrWhiteSpace(storeDetailsAddress)) { note = new(false, "no web store address is set"); return null; }
        // The id arrives decoded and is escaped again, so "a&b" is appended as "a%26b" and stays
        // one value.
        if (!Uri.TryCreate(storeDetailsAddress + Uri.EscapeDataString(id), UriKind.Absolute, out var web) ||
            web.Scheme is not ("http" or "https"))
        {
            note = new(true, "the web store address setting is not an http or https address");
            return null;
        }
        return Web(web, out note);
    }

    static string? QueryValue(string query, string name)
    {
        foreach (var part in query.TrimStart('?').Split('&'))
        {
            int eq = part.IndexOf('=');
            // Plus signs become spaces before unescaping, so "a%2Bb+c" gives "a+b c"; the first
            // match wins.
            if (eq > 0 && part[..eq] == name) return Uri.UnescapeDataString(part[(eq + 1)..].Replace('+', ' '));
        }
        return null;
    }
}
