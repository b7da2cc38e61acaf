namespace Torvane.Runtime;

/// <summary>How a bundle's address is named in log lines and cache keys: never the server's address itself.</summary>
internal static class BundleAddress
{
    /// <summary>The last part of the address ("level7"), which is all a log line shows of it.</summary>
    public static string Shown(string address)
    {
        int q = address.IndexOfAny(['?', '#']);
        var path = q >= 0 ? address[..q] : address;
        int slash = path.TrimEnd('/').LastIndexOf('/');
        var last = slash >= 0 ? path[(slash + 1)..].TrimEnd('/') : path;
        return last.Length > 0 ? last : "(no name)";
    }

    /// <summary>The cache entry's file name: a digest of the address, then the version.</summary>
    public static string EntryName(string address, int version)
    {
        var digest = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(address));
        return $"{Convert.ToHexStringLower(digest.AsSpan(0, 16))}-v{version}.bundle";
    }
}
