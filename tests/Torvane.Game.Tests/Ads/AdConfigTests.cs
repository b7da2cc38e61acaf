/*
 * Checks how the advert configuration is read, from the shipped values down to files that cannot
 * be used. One test builds a whole headless game through AdSession and looks at what reached the
 * shared identifiers. The others put a file in a scratch folder, call AdConfig.Read on that folder
 * with a fresh Log, then compare both the returned config and the warnings, since a bad file must
 * show up in the log and not as an exception.
 */
using Torvane.Game.Ads;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Ads;

public sealed class AdConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees a config file left by
    /// another.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("torvane-config-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_shipped_configuration_gives_the_shared_identifiers_before_any_scene_opens()
    {
        var game = new AdSession(first: "Title");
        var ids = game.Engine.Shared().GameIDsnLinks;

        Assert.Equal(("torvane-test-app", "test/banner", "test/results-interstitial", "test/menu-interstitial", "test/rewarded-video"),
            (ids.ANDOID_APP_ID, ids.Admob_Banner_ID, ids.Admob_Interstatial_ID, ids.Admob_Flash_ID, ids.Admob_Video_ID));
        Assert.Equal(("torvane-video-test", true), (ids.VideoGameId, ids.VideoTestMode));
        Assert.Equal("test/car-screen-rewarded-video", PPs.ANDR_ADMB_REWARDEDVID);
        Assert.Equal(10, game.Adverts.Settings.RewardAmount);
    }

    [Fact]
    public void Bad_values_keep_their_defaults_with_a_warning_each_and_the_rest_are_read()
    {
        // Three values are bad, hence three warnings: a number for appId, a string for
        // videoTestMode and a negative loadSeconds. Their neighbours bannerUnit, enabled and
        // rewardAmount must still come through.
        File.WriteAllText(Path.Combine(root, AdConfig.FileName), """
            { "ads": { "appId": 5, "bannerUnit": "b", "videoTestMode": "yes",
                       "houseAdverts": { "enabled": false, "loadSeconds": -1, "rewardAmount": 3 } } }
            """);
        var log = new Log();
        var config = AdConfig.Read(root, log);

        Assert.Equal(("", "b", true), (config.AppId, config.BannerUnit, config.VideoTestMode));
        Assert.Equal((false, 1f, 3.0), (config.House.Enabled, config.House.LoadSeconds, config.House.RewardAmount));
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    public void A_missing_or_broken_file_leaves_the_ads_without_identifiers_and_says_so(string? text)
    {
        // A null row writes nothing, which makes the missing-file case; "[1, 2]" is valid JSON
        // whose root is not an object.
        if (text is not null) File.WriteAllText(Path.Combine(root, AdConfig.FileName), text);
        var log = new Log();
        var config = AdConfig.Read(root, log);

        Assert.Equal(new AdConfig(), config);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [RowWhen(Needs.Linux, "pipe", "config.json could not be read (is a named pipe, not a file); the ads run without identifiers.")]
    [RowWhen(Needs.Linux, "/dev/zero", "config.json could not be read (is a device, not a file); the ads run without identifiers.")]
    [InlineData("64 KiB", null)]
    [InlineData("64 KiB and a byte", "config.json could not be read (is larger than 64 KiB, too big to be the game's); the ads run without identifiers.")]
    public void The_configuration_is_read_only_from_a_plain_file_within_the_cap(string what, string? why)
    {
        const string Config = """{ "ads": { "appId": "torvane-app" } }""";
        string file = Path.Combine(root, AdConfig.FileName);
        switch (what)
        {
            case "pipe": SpecialFiles.NamedPipe(file); break;
            case "/dev/zero": SpecialFiles.EndlessDevice(file); break;
            // The text is ASCII, so characters equal bytes: 64 << 10 is 65,536, exactly the cap,
            // and the next case is one over. Trailing spaces keep the JSON valid, leaving size as
            // the only difference.
            case "64 KiB": File.WriteAllText(file, Config.PadRight(64 << 10)); break;
            case "64 KiB and a byte": File.WriteAllText(file, Config.PadRight((64 << 10) + 1)); break;
        }
        var log = new Log();

        var config = AdConfig.Read(root, log);

        Assert.Equal(why is null ? "torvane-app" : "", config.AppId);
        // A null reason means the file is accepted, so nothing at warning level or above may be
        // logged; otherwise the reason must be the sole such entry.
        Assert.Equal(why is null ? [] : [why], log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
