using Torvane.Runtime;

namespace Torvane.ContentServer.Tests;

/// <summary>
/// A transfer that keeps trickling never stalls, so it has a deadline of its own: 30 s, plus ten
/// times what the bundle takes at 64 KiB a second. The test's clock says how long the middle of the
/// transfer took; the stall limit is set far off so only the deadline can end it.
/// </summary>
public class TransferDeadlineTests
{
    const int Size = 64 * 1024;

    /// <summary>A bundle of exactly <see cref="Size"/> bytes: its template padded with blanks.</summary>
    static byte[] Body()
    {
        string json = "{\"name\": \"Level1\"}";
        int pad = Size - BundleShelf.Bundle("Level1", json).Length;
        var body = BundleShelf.Bundle("Level1", json + new string(' ', pad));
        Assert.Equal(Size, body.Length);
        return body;
    }

    [Theory]
    // 64 KiB: 30 s + 10 × 1 s.
    [InlineData(39_999, true)]
    [InlineData(40_000, false)]
    [InlineData(3_600_000, false)]
    public async Task A_transfer_slower_than_its_deadline_ends_timed_out_and_one_within_it_arrives(int middleMs, bool arrives)
    {
        var body = Body();
        using var server = new TrickleServer(body, first: 100);
        var clock = new ManualClock();
        string cache = Directory.CreateTempSubdirectory("torvane-deadline-").FullName;
        try
        {
            var engine = GameEngine.Build();
            var bundles = engine.Add(new BundleCache(cache, TimeSpan.FromDays(1), clock));
            var host = new HeadlessHost(engine);
            var request = bundles.Request(server.Address + "/level1", 1);

            await server.FirstPartSent;
            // The answer's length is in, and with it the transfer's time.
            CacheSteps.Until(host, () => request.Progress > 0f, "the first part arrived");
            clock.Advance(TimeSpan.FromMilliseconds(middleMs));
            server.SendRest();
            CacheSteps.Until(host, request);

            if (arrives)
            {
                Assert.Equal("", request.Error);
                Assert.NotNull(request.Bundle?.LoadAsset("Level1"));
                Assert.Single(Directory.GetFiles(cache));
            }
            else
            {
                Assert.Null(request.Bundle);
                Assert.StartsWith("timed out", request.Error);
                Assert.Contains($"of {Size} bytes", request.Error);
                Assert.Empty(Directory.GetFiles(cache));
            }
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }
}
