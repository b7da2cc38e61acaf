/*
 * Checks which files a bundle cache deletes from its folder and which it leaves alone. The tests
 * first fill the folder through a real fetch, then add partial files or damage the entry, and let
 * a cache act on the result. What tells a running download from a leftover here is whether its
 * .part file is held open. CacheSteps.Until runs the frames, either until a request ends or until
 * a condition holds.
 */
using Torvane.ContentServer;
using Torvane.Runtime;

namespace Torvane.ContentServer.Tests;

/// <summary>What a cache holds after games were killed mid-download, and after a damaged entry could not be fetched again.</summary>
public class CacheLeftoversTests
{
    /// <summary>
    /// A second call on the same folder plays the next run of the game: a new engine and cache over
    /// the files the first one left.
    /// </summary>
    static (HeadlessHost Host, BundleCache Cache) NewCache(string folder)
    {
        var engine = GameEngine.Build();
        var cache = engine.Add(new BundleCache(folder, TimeSpan.FromSeconds(20)));
        return (new HeadlessHost(engine), cache);
    }

    static string[] Parts(string folder) => Directory.GetFiles(folder, "*.part");

    // A download running in another copy of the game: its file held open the way a transfer holds it.
    static FileStream Running(string path) => new(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Delete);

    [Fact]
    public async Task Partial_downloads_left_by_a_killed_game_are_removed_when_the_cache_is_first_used_and_a_running_one_is_kept()
    {
        await using var shelf = await BundleShelf.Start();
        shelf.Put("level1", BundleShelf.Bundle("Level1"));
        var (host, cache) = NewCache(shelf.Cache);
        CacheSteps.Until(host, cache.Request(shelf.BaseAddress + "/level1", 1));
        var entry = Assert.Single(Directory.GetFiles(shelf.Cache));
        // Three leftovers that no handle holds open. Their names start with the entry's full path,
        // so a cleanup that matched on that prefix would take the entry too.
        for (int i = 0; i < 3; i++) File.WriteAllBytes($"{entry}.{i}.part", new byte[600_000]);
        // The handle has to stay open until the test ends, since a closed one would make this file
        // a leftover like the other three.
        using var running = Running(entry + ".running.part");

        var (nextHost, nextRun) = NewCache(shelf.Cache);
        var again = CacheSteps.Until(nextHost, nextRun.Request(shelf.BaseAddress + "/level1", 1));
        nextHost.Step();

        Assert.True(again.FromCache);
        Assert.Equal([entry + ".running.part"], Parts(shelf.Cache));
        Assert.True(File.Exists(entry));
    }

    [Fact]
    public async Task Clearing_the_cache_removes_entries_and_stale_partial_downloads_but_not_the_running_download()
    {
        await using var shelf = await BundleShelf.Start();
        shelf.Put("level1", BundleShelf.Bundle("Level1"));
        using var stalled = new MisbehavingServer(MisbehavingServer.Fault.Stalls);
        var (host, cache) = NewCache(shelf.Cache);
        CacheSteps.Until(host, cache.Request(shelf.BaseAddress + "/level1", 1));
        // The ".left." in the name tells this leftover from the partial file of the cache's own
        // transfer, which ends in .part as well.
        File.WriteAllBytes(Path.Combine(shelf.Cache, "0123-v1.bundle.left.part"), new byte[1000]);
        var request = cache.Request(stalled.Address + "/level2", 1);
        // Clearing has to meet a download that is under way, so frames run until some progress
        // shows. The overload that takes a request would instead wait for the stalled transfer to
        // end.
        CacheSteps.Until(host, () => request.Progress > 0f, "the stalled transfer began");

        Assert.True(cache.ClearCache());
        var own = Assert.Single(Directory.GetFiles(shelf.Cache));
        Assert.EndsWith(".part", own);
        Assert.DoesNotContain(".left.", own);

        // The partial file that survived the clearing belongs to this request, and it has to be
        // gone once the cancelled request has ended.
        request.Cancel();
        CacheSteps.Until(host, request);
        Assert.Empty(Directory.GetFiles(shelf.Cache));
    }

    [Fact]
    public async Task A_damaged_entry_whose_fetch_fails_again_is_still_deleted()
    {
        // The server must go away while the cache folder stays, so this test lays out its own
        // folders and runs BundleServer itself instead of using a shelf.
        string dir = Directory.CreateTempSubdirectory("torvane-offline-").FullName;
        string root = Path.Combine(dir, "bundles"), folder = Path.Combine(dir, "cache");
        try
        {
            Directory.CreateDirectory(root);
            File.WriteAllBytes(Path.Combine(root, "level4"), BundleShelf.Bundle("Level4"));
            string address = $"http://127.0.0.1:{BundleShelf.FreePort()}";
            var (host, cache) = NewCache(folder);
            // The server is disposed as soon as this statement ends. The address is kept, so the
            // later request asks for the same entry.
            await using (await BundleServer.StartAsync(root, address, _ => { }))
                CacheSteps.Until(host, cache.Request(address + "/level4", 1));
            var entry = Assert.Single(Directory.GetFiles(folder));
            var bytes = File.ReadAllBytes(entry);
            bytes[^1] ^= 0xFF;
            File.WriteAllBytes(entry, bytes);

            // The server is gone now: the fetch again fails.
            var again = CacheSteps.Until(host, cache.Request(address + "/level4", 1));

            Assert.Null(again.Bundle);
            Assert.Equal("server not reachable", again.Error);
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
