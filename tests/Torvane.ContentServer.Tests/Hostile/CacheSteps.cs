using Torvane.Runtime;

namespace Torvane.ContentServer.Tests;

static class CacheSteps
{
    // Only a guard against a hang, far past any stall limit here.
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <summary>Runs frames until <paramref name="done"/>, giving the transfer's threads their turn between them.</summary>
    public static void Until(HeadlessHost host, Func<bool> done, string what)
    {
        for (int i = 0; i < 20000 && !done(); i++)
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.True(done(), "never got there: " + what);
    }

    /// <summary>Runs frames until the request ends, each frame waiting out the transfers it left running.</summary>
    public static BundleRequest Until(HeadlessHost host, BundleRequest request)
    {
        var cache = host.Engine.Get<BundleCache>();
        for (int i = 0; i < 100 && !request.IsDone; i++)
        {
            host.Step();
            Assert.True(cache.WhenTransfersEnd().Wait(Hang), "the transfer ended");
        }
        Assert.True(request.IsDone, "the request ended");
        return request;
    }
}
