/*
 * Puts made-up bundles in the level loader's way and reads the outcome from the engine's log, the
 * active scene, the cache folder and the server's request list. Menu builds a game whose loader
 * panel is switched off, and OpenLoader switches it on, which sets the loading going. Both
 * theories run over Cases, whose first value picks the bundle from HostileBundles and whose second
 * is the start of the reason to be logged. One theory serves the bundle as the level itself; the
 * other lets a first game fill the cache, overwrites the entry and starts a second game on the
 * same fixture.
 */
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Game.Tests.Content;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Hostile;

/// <summary>
/// A hostile server's bundles, fetched by the game's own level loader: each is refused with its
/// reason in one line, nothing of it is cached, and the player is left on the menu as it was.
/// A hostile copy already in the cache is deleted and the level fetched again.
/// </summary>
public class HostileBundleTests
{
    const int Level = 3;

    static (Engine Engine, HeadlessHost Host) Menu(DeliveryFixture delivery)
    {
        var (engine, host) = delivery.Game(first: "Loader Menu", scenes: e => e.Scenes.Register("Loader Menu", s =>
        {
            var panel = s.Engine.Create("Loader Panel", s.Engine.Create("CanvLoader").Transform);
            // Switched off before the loader is added, so that nothing loads until OpenLoader,
            // when the level and address below are in place.
            panel.SetActive(false);
            panel.AddComponent<LoadAssets>();
        }));
        engine.Shared().GameLoader.CurretnLevel = Level;
        // No title screen runs here to decipher an address, so the plain one is set directly.
        engine.Shared().DataEncrypterDecrypter.DecriptCmnStr = delivery.BaseAddress;
        return (engine, host);
    }

    static LoadAssets OpenLoader(Engine engine)
    {
        engine.Find("CanvLoader")!.Transform.GetChild(0).GameObject.SetActive(true);
        return engine.FindObjectOfType<LoadAssets>()!;
    }

    /// <summary>
    /// Reasons are matched with Contains, so some stop before their closing bracket. The picture
    /// figures sit on the limits: 16384 x 16384 is sixteen times the 16777216 allowed, while two
    /// pictures of 4096 x 4096 fill the share of 33554432 exactly and the third, 4096 x 1, goes
    /// over it.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "copies itself", "malformed (templates/Level3.json: \"Level3\": a cycle of templates Level3 → Level3" },
        { "places a loader", "malformed (templates/Level3.json: Level3: AssetsBundleLoad: not a component downloaded content may place (line 1))" },
        { "picture bomb", "malformed (textures/level3/picture-0.png: too large (16384x16384 is 268435456 pixels; a picture holds at most 16777216)" },
        { "pictures past the bundle's share", "malformed (textures/level3/picture-2.png: its pictures come to more than 33554432 pixels" },
        { "entry length past 2^31", "malformed (\"templates/Level3.json\" runs past its end)" },
        { "entry length 2^32 - 1", "malformed (\"templates/Level3.json\" runs past its end)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_bundle_is_refused_uncached_and_the_menu_stays(string hostile, string reason)
    {
        await using var delivery = await DeliveryFixture.Start();
        File.WriteAllBytes(Path.Combine(delivery.Root, "level3"), HostileBundles.Make(hostile, "Level3", delivery.BaseAddress + "/trap"));
        var (engine, host) = Menu(delivery);
        ErrorLines.Expect("Asset Bundle is NULL");

        var loader = OpenLoader(engine);
        // IsDone tells that the request has ended; the further steps let the loader act on the
        // outcome before the checks.
        Assert.True(DeliveryFixture.StepUntil(host, () => loader.www_[Level - 1] is { IsDone: true }));
        host.Step(30);

        Assert.True(engine.Log.Contains($"Content bundle \"level3\" not loaded: {reason}"), reason);
        Assert.Equal("Loader Menu", engine.Scenes.Active.Name);
        Assert.Null(engine.Shared().LoadAssets.Level(Level));
        // The cache folder may not exist when nothing was stored, and GetFiles would throw on it.
        Assert.Empty(Directory.Exists(delivery.Cache) ? Directory.GetFiles(delivery.Cache) : []);
        // The one request is the level's: a refused template never gets to ask for anything.
        Assert.Equal(["GET /level3 200"], delivery.Requests.Select(r => r[..r.LastIndexOf(' ')]));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_bundle_in_the_cache_is_deleted_and_the_level_fetched_again(string hostile, string reason)
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("level3", "Level3");
        string entry;
        {
            // A first game fetches the level, so the cache holds its entry …
            var (engine, host) = Menu(delivery);
            OpenLoader(engine);
            Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene));
            entry = Assert.Single(Directory.GetFiles(delivery.Cache));
        }
        // … which a hostile server had written instead.
        File.WriteAllBytes(entry, HostileBundles.Make(hostile, "Level3", delivery.BaseAddress + "/trap"));
        // The served file is the measure for the cache entry, which must match it byte for byte
        // once fetched again.
        var good = File.ReadAllBytes(Path.Combine(delivery.Root, "level3"));

        var (again, againHost) = Menu(delivery);
        OpenLoader(again);
        Assert.True(DeliveryFixture.StepUntil(againHost, () => again.Scenes.Active.Name == LoadAssets.RaceScene));

        Assert.True(again.Log.Contains($"Content bundle \"level3\": the cached copy was refused ({reason}"), reason);
        Assert.Equal("Level3", again.Shared().LoadAssets.Level(Level)?.Name);
        Assert.Equal(good, File.ReadAllBytes(Assert.Single(Directory.GetFiles(delivery.Cache))));
        // One request for each game: the second could not make do with the cached copy.
        Assert.Equal(2, delivery.Requests.Count(r => r.StartsWith("GET /level3 200", StringComparison.Ordinal)));
    }
}
