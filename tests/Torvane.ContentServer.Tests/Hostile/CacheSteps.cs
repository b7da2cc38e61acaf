using Torvane.Runtime;

namespace Torvane.ContentServer.Tests;

static class CacheSteps
{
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

    public static BundleRequest Until(HeadlessHost host, BundleRequest request)
    {
        Until(host, () => request.IsDone, "the request ended");
        return request;
    }
}
