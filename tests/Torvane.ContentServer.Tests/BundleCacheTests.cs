/*
 * Checks how a bundle cache fetches, reuses, rejects and replaces entries, by stepping a headless
 * engine against servers the test starts itself. A test starts a BundleShelf, puts bundles on it,
 * builds an engine whose cache writes to shelf.Cache, and hands its requests to Wait, which steps
 * frames until they are done. The outcome is read from three sides: the request, the files left in
 * the cache folder, and the requests the shelf has recorded. A MisbehavingServer takes the shelf's
 * place where the transfer itself has to go wrong.
 */
using Torvane.Runtime;

namespace Torvane.ContentServer.Tests;

public class BundleCacheTests
{
    /// <summary>
    /// Two calls on one folder give separate engines and caches that share what is on disk. The
    /// host must wrap the same engine the cache was added to, because Wait looks the cache up
    /// through it.
    /// </summary>
    static (Engine Engine, HeadlessHost Host, BundleCache Cache) NewEngine(string folder, double stallSeconds = 20)
    {
        var engine = GameEngine.Build();
        var cache = engine.Add(new BundleCache(folder, TimeSpan.FromSeconds(stallSeconds)));
        return (engine, new HeadlessHost(engine), cache);
    }

    /// <summary>
    /// The request must come from the cache of this host's engine, or the wait would be on another
    /// cache's transfers. A request that is already done comes back without a frame being run.
    /// </summary>
    static BundleRequest Wait(HeadlessHost host, BundleRequest request)
    {
        var cache = host.Engine.Get<BundleCache>();
        // Each frame waits out the transfers it left running, so a busy machine needs no more frames;
        // the minute is only a guard against a hang, far past any stall limit here.
        for (int i = 0; i < 100 && !request.IsDone; i++)
        {
            host.Step();
            Assert.True(cache.WhenTransfersEnd().Wait(TimeSpan.FromSeconds(60)), "the transfer ended");
        }
        Assert.True(request.IsDone, "the request ended");
        return request;
    }

    [Fact]
    public async Task The_first_fetch_transfers_and_the_second_opens_from_the_cache_with_no_request()
    {
        await using var shelf = await BundleShelf.Start();
        shelf.Put("level3", BundleShelf.Bundle("Level3"));
        var (engine, host, cache) = NewEngine(shelf.Cache);
        // The game's own server starts on this: only a transfer over the network raises it.
        int starting = 0;
        // Interlocked keeps the count right whichever thread raises the event.
        cache.TransferStarting += () => Interlocked.Increment(ref starting);

        var first = Wait(host, cache.Request(shelf.BaseAddress + "/level3", 1));
        Assert.False(first.FromCache);
        Assert.Equal(1, starting);
        Assert.Equal("Level3", first.Bundle?.LoadAsset("Level3")?.Name);
        Assert.Single(shelf.Requests);
        // The asset is read before this point because the same lookup gives null once the bundle
        // is unloaded.
        first.Bundle!.Unload();
        Assert.Null(first.Bundle.LoadAsset("Level3"));

        var second = Wait(host, cache.Request(shelf.BaseAddress + "/level3", 1));
        Assert.True(second.FromCache);
        Assert.Equal(1f, second.Progress);
        Assert.NotNull(second.Bundle?.LoadAsset("Level3")?.Build(engine));
        // The shelf's log, the transfer count and the event all stay at one, so the second bundle
        // came from disk alone.
        Assert.Single(shelf.Requests);
        Assert.Equal(1, cache.Transfers);
        Assert.Equal(1, starting);

        // Another version is another entry: fetched anew.
        Wait(host, cache.Request(shelf.BaseAddress + "/level3", 2));
        Assert.Equal(2, shelf.Requests.Count);

        Assert.True(cache.ClearCache());
        Assert.Empty(Directory.GetFiles(shelf.Cache));
        // Version 1 was fetched before, but its entry went with the clearing. The shelf now counts
        // three requests: version 1, version 2, and version 1 again.
        Assert.False(Wait(host, cache.Request(shelf.BaseAddress + "/level3", 1)).FromCache);
        Assert.Equal(3, shelf.Requests.Count);
    }

    /// <summary>
    /// Each row pairs a failure, which the test turns into a server, a body or an address, with a
    /// fragment that the request's error must contain. "missing" matches no case there: nothing is
    /// put at level2, so the shelf itself answers 404.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing", "answered 404" },
        { "server error", "answered 500" },
        { "not a bundle", "not a content bundle" },
        { "truncated", "truncated" },
        { "gone mid-transfer", "the transfer" },
        { "stalled", "sent nothing for" },
        { "unknown component", "no such component type" },
        { "bad address", "not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_fetch_ends_with_no_bundle_and_no_entry_and_the_next_fetch_still_works(string failure, string reason)
    {
        await using var shelf = await BundleShelf.Start();
        var good = BundleShelf.Bundle("Level1");
        shelf.Put("level1", good);
        // Three failures need a server of their own. For the others this is null, which a using
        // declaration accepts, and the address below falls back to the shelf.
        using var bad = failure switch
        {
            "server error" => new MisbehavingServer(MisbehavingServer.Fault.ServerError),
            "gone mid-transfer" => new MisbehavingServer(MisbehavingServer.Fault.GoneMidTransfer),
            "stalled" => new MisbehavingServer(MisbehavingServer.Fault.Stalls),
            _ => null,
        };
        switch (failure)
        {
            case "not a bundle": shelf.Put("level2", "<html>Not Found</html>"u8.ToArray()); break;
            // The start of the bundle is intact and the last 10 bytes are gone, so it still looks
            // like a bundle until its length matters.
            case "truncated": shelf.Put("level2", good[..^10]); break;
            // A bundle that names a type outside the registry of component types is not opened.
            case "unknown component": shelf.Put("level2", BundleShelf.Bundle("Level2", "{\"name\": \"Level2\", \"components\": [{\"type\": \"System.IO.File\"}]}")); break;
        }
        // The parentheses matter: + binds tighter than ??, so without them a misbehaving server's
        // address would be used with no "/level2" after it.
        string address = failure == "bad address" ? "file:///etc/passwd" : (bad?.Address ?? shelf.BaseAddress) + "/level2";
        // A stall limit short enough to wait out here is too short for a good transfer on a busy
        // machine: only the stalled server is asked with it.
        var (_, host, cache) = NewEngine(shelf.Cache, stallSeconds: failure == "stalled" ? 0.5 : 20);

        var failed = Wait(host, cache.Request(address, 1));
        Assert.Null(failed.Bundle);
        Assert.Contains(reason, failed.Error);
        // GetFiles throws on a folder that does not exist, so a cache folder that was never made
        // counts as empty.
        Assert.Empty(Directory.Exists(shelf.Cache) ? Directory.GetFiles(shelf.Cache) : []);

        // The stalled case goes on with a new cache on the same folder, under the default limit of
        // 20 s. The other cases keep the cache that has just failed, which shows that a failure
        // does not block later requests.
        if (failure == "stalled") (_, host, cache) = NewEngine(shelf.Cache);
        var next = Wait(host, cache.Request(shelf.BaseAddress + "/level1", 1));
        Assert.NotNull(next.Bundle?.LoadAsset("Level1"));
        Assert.Single(Directory.GetFiles(shelf.Cache));
    }

    [Fact]
    public async Task A_cancelled_transfer_leaves_nothing_behind_and_the_same_bundle_then_arrives()
    {
        await using var shelf = await BundleShelf.Start();
        shelf.Put("level1", BundleShelf.Bundle("Level1"));
        using var stalled = new MisbehavingServer(MisbehavingServer.Fault.Stalls);
        var (_, host, cache) = NewEngine(shelf.Cache);

        var request = cache.Request(stalled.Address + "/level1", 1);
        // These frames do not wait for transfers to end. Wait would sit on the stalled server
        // until the 20 s limit ended the request, and there would be nothing left to cancel.
        host.Step(3);
        request.Cancel();
        Assert.Null(Wait(host, request).Bundle);
        Assert.Equal("cancelled", request.Error);
        Assert.Empty(Directory.Exists(shelf.Cache) ? Directory.GetFiles(shelf.Cache) : []);

        Assert.NotNull(Wait(host, cache.Request(shelf.BaseAddress + "/level1", 1)).Bundle);
    }

    [Fact]
    public async Task A_cache_entry_damaged_on_disk_is_deleted_and_fetched_again()
    {
        await using var shelf = await BundleShelf.Start();
        shelf.Put("level5", BundleShelf.Bundle("Level5"));
        var (_, host, cache) = NewEngine(shelf.Cache);
        Wait(host, cache.Request(shelf.BaseAddress + "/level5", 1));
        var entry = Assert.Single(Directory.GetFiles(shelf.Cache));
        var bytes = File.ReadAllBytes(entry);
        // Flips the bits of the last byte: the length stays the same, so a check of the size alone
        // would not notice.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(entry, bytes);

        var again = Wait(host, cache.Request(shelf.BaseAddress + "/level5", 1));
        Assert.False(again.FromCache);
        Assert.NotNull(again.Bundle?.LoadAsset("Level5"));
        Assert.Equal(2, shelf.Requests.Count);
        // The new entry has the path of the damaged one. The comparison relies on
        // BundleShelf.Bundle giving the same bytes each time for one name.
        Assert.Equal(BundleShelf.Bundle("Level5"), File.ReadAllBytes(entry));
    }
}
