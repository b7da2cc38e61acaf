using Torvane.BundleBuilder;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.ContentServer.Tests.StaticHost;

/// <summary>The built bundles put on a plain static host, and fetched by the game's own bundle client.</summary>
public class StaticHostTests
{
    [NginxFact]
    public async Task Every_built_bundle_arrives_whole_from_nginx_and_opens()
    {
        var dir = Directory.CreateTempSubdirectory("torvane-static-").FullName;
        try
        {
            string bundles = Path.Combine(dir, "bundles");
            BundleBuilderTests.Build(BundleBuilderTests.BuiltContent(), bundles);
            using var nginx = await Nginx.Serve(bundles);

            var engine = GameEngine.Build(new EngineSetup { Install = e => Torvane.Game.Content.DownloadPlacement.Register(e.Get<ComponentRegistry>()) });
            using var cache = engine.Add(new BundleCache(Path.Combine(dir, "cache")));
            var host = new HeadlessHost(engine);
            var requests = BundleSet.All.Select(b => (b.File, b.Template, Request: cache.Request($"{nginx.BaseAddress}/{b.File}", 1))).ToArray();
            // Each frame waits out the transfers it left running; the minute is only a guard against a hang.
            for (int i = 0; i < 100 && !requests.All(r => r.Request.IsDone); i++)
            {
                host.Step();
                Assert.True(cache.WhenTransfersEnd().Wait(TimeSpan.FromSeconds(60)), "the transfers ended");
            }

            foreach (var (file, template, request) in requests)
            {
                Assert.True(request.IsDone, $"/{file} ended");
                Assert.True(request.Error.Length == 0, $"/{file}: {request.Error}");
                Assert.False(request.FromCache);
                Assert.Equal(template, request.Bundle?.LoadAsset(template)?.Name);
            }
            Assert.Equal(BundleSet.All.Count, cache.Transfers);
            // What arrived is what was built, byte for byte.
            static string[] Sums(IEnumerable<string> files) => files.Select(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(Sums(BundleSet.All.Select(b => Path.Combine(bundles, b.File))), Sums(Directory.GetFiles(Path.Combine(dir, "cache"))));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
