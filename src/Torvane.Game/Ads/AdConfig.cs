/*
 * Turns the "ads" object of a JSON file into a settings record. Read parses the file and wraps
 * that object in a Reader, whose typed getters look a key up through Has and return either a value
 * of the right kind or the caller's fallback. AdsBoot.Install calls Read, adds the record to the
 * engine and copies its identifiers into the shared values that the ad components use.
 */
using System.Globalization;
using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// The advertising settings of the game's configuration file (config.json in the content, its
/// "ads" section): the ad identifiers, the second video service's game identifier and test flag,
/// and how the house adverts behave. A missing file or value keeps its default with a warning;
/// nothing here is fatal.
/// </summary>
public sealed record AdConfig
{
    public const string FileName = "config.json";

    /// <summary>The most the configuration file may hold: the game's own is about half a kilobyte.</summary>
    public const int MaxBytes = 64 << 10;

    public string AppId { get; init; } = "";
    public string BannerUnit { get; init; } = "";
    public string InterstitialUnit { get; init; } = "";
    public string StartInterstitialUnit { get; init; } = "";
    public string RewardedVideoUnit { get; init; } = "";
    public string CarScreenRewardedVideoUnit { get; init; } = "";
    public string VideoGameId { get; init; } = "";
    /// <summary>
    /// The default is repeated as the fallback in Read, so a change has to be made in both places.
    /// </summary>
    public bool VideoTestMode { get; init; } = true;
    public HouseAdvertSettings House { get; init; } = new();

    /// <summary>The settings in the content folder's configuration file.</summary>
    public static AdConfig Read(string contentRoot, Log log)
    {
        string file = Path.Combine(contentRoot, FileName);
        // All defaults; each early exit and the catch return this one, so a failed read never
        // yields a half-filled record.
        var config = new AdConfig();
        if (!File.Exists(file))
        {
            log.Warning($"No configuration file at {file}; the ads run without identifiers.");
            return config;
        }
        try
        {
            // Comments in the file are skipped, where the parser's default would throw. The
            // elements are valid only until the document is disposed, so every value is taken out
            // before Read returns.
            using var doc = JsonDocument.Parse(RegularFile.Read(file, MaxBytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // The root's kind is tested first because TryGetProperty throws
            // InvalidOperationException on a non-object, which the catch below does not handle.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("ads", out var ads) || ads.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FileName} has no \"ads\" section; the ads run without identifiers.");
                return config;
            }
            var r = new Reader(ads, log);
            var house = r.Section("houseAdverts");
            // Supplies the fallbacks for the house adverts, so their default values are stated
            // only in HouseAdvertSettings.
            var defaults = new HouseAdvertSettings();
            return new AdConfig
            {
                AppId = r.Text("appId"),
                BannerUnit = r.Text("bannerUnit"),
                InterstitialUnit = r.Text("interstitialUnit"),
                StartInterstitialUnit = r.Text("startInterstitialUnit"),
                RewardedVideoUnit = r.Text("rewardedVideoUnit"),
                CarScreenRewardedVideoUnit = r.Text("carScreenRewardedVideoUnit"),
                VideoGameId = r.Text("videoGameId"),
                VideoTestMode = r.Flag("videoTestMode", true),
                House = new HouseAdvertSettings
                {
                    Enabled = house.Flag("enabled", defaults.Enabled),
                    LoadSeconds = house.Seconds("loadSeconds", defaults.LoadSeconds),
                    RewardType = house.Text("rewardType", defaults.RewardType),
                    RewardAmount = house.Seconds("rewardAmount", (float)defaults.RewardAmount),
                },
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName} could not be read ({e.Message}); the ads run without identifiers.");
            return config;
        }
    }

    readonly struct Reader(JsonElement section, Log log)
    {
        /// <summary>
        /// A missing or non-object section becomes a default element of kind Undefined. Has then
        /// finds nothing in it, and every getter returns its fallback without a warning.
        /// </summary>
        public Reader Section(string key) =>
            new(section.ValueKind == JsonValueKind.Object && section.TryGetProperty(key, out var s) && s.ValueKind == JsonValueKind.Object ? s : default, log);

        public string Text(string key, string fallback = "")
        {
            // An absent key is silent; only a value of the wrong kind is logged.
            if (!Has(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            log.Warning($"{FileName}: ads \"{key}\" should be a text; kept \"{fallback}\".");
            return fallback;
        }

        public bool Flag(string key, bool fallback)
        {
            if (!Has(key, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            log.Warning($"{FileName}: ads \"{key}\" should be true or false; kept {fallback.ToString().ToLowerInvariant()}.");
            return fallback;
        }

        /// <summary>
        /// Also reads rewardAmount, so the 0 to 600 range binds that too. Values outside it are not
        /// clamped: 600 is kept, while 601 or -1 gives the fallback and a warning.
        /// </summary>
        public float Seconds(string key, float fallback)
        {
            if (!Has(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && f >= 0f && f <= 600f) return f;
            log.Warning($"{FileName}: ads \"{key}\" should be a number from 0 to 600; kept {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }

        bool Has(string key, out JsonElement v)
        {
            // Assigned up front because the && below may stop before TryGetProperty sets it.
            v = default;
            return section.ValueKind == JsonValueKind.Object && section.TryGetProperty(key, out v);
        }
    }
}
