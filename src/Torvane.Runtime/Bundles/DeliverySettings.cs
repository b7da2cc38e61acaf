using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// Where the game's bundles come from, as its delivery file (delivery.json beside the game) gives
/// it: the enciphered base address and the pass phrase (21 lower-case letters) and salt (13 bytes,
/// hexadecimal) it was enciphered with. Read once at start.
/// </summary>
public sealed record DeliverySettings(string BaseAddress, string PassPhrase, byte[] Salt)
{
    public const string FileName = "delivery.json";

    /// <summary>The most a delivery file may hold: the game's own is under half a kilobyte.</summary>
    public const int MaxBytes = 64 << 10;

    /// <summary>Settings that decipher nothing: every fetch then fails as a missing bundle.</summary>
    public static DeliverySettings None { get; } = new("", "", []);

    /// <summary>The delivery file: $TORVANE_DELIVERY when set, else the one beside the game.</summary>
    public static string DefaultPath =>
        Environment.GetEnvironmentVariable("TORVANE_DELIVERY") is { Length: > 0 } file ? Path.GetFullPath(file) : Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The settings in <paramref name="path"/>; <see cref="None"/> with one error line when it is missing or wrong.</summary>
    public static DeliverySettings Load(string path, Log log)
    {
        try
        {
            var parsed = Parse(RegularFile.ReadText(path, MaxBytes), out var error);
            if (parsed is not null) return parsed;
            log.Error($"Delivery settings {path} refused: {error}; no content can be fetched");
        }
        catch (FileRefusedException e)
        {
            log.Error($"Delivery settings {path} refused: it {e.Message}; no content can be fetched");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Delivery settings {path} could not be read ({e.Message}); no content can be fetched");
        }
        return None;
    }

    /// <summary>The settings in a delivery file's text, or null with the reason.</summary>
    public static DeliverySettings? Parse(string json, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("expected {\"baseAddress\", \"passPhrase\", \"salt\"}", out error);
            string? address = Text(root, "baseAddress"), pass = Text(root, "passPhrase"), salt = Text(root, "salt");
            if (address is null || pass is null || salt is null) return Fail("\"baseAddress\", \"passPhrase\" and \"salt\" must each be a text", out error);
            if (pass.Length != 21 || !pass.All(c => c is >= 'a' and <= 'z')) return Fail("\"passPhrase\" must be 21 lower-case letters", out error);
            if (salt.Length != 26 || !salt.All(Uri.IsHexDigit)) return Fail("\"salt\" must be 13 bytes written as 26 hexadecimal digits", out error);
            return new DeliverySettings(address, pass, Convert.FromHexString(salt));
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON ({e.Message})", out error);
        }
    }

    static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static DeliverySettings? Fail(string why, out string error)
    {
        error = why;
        return null;
    }
}
