/*
 * Checks the registry that decides which components a downloaded template may place, from both
 * sides: services must be barred, and the game's own bundles must still open.
 */
using System.Text;
using Torvane.BundleBuilder;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Hostile;

public class PlacementTests
{
    [Fact]
    public void Every_component_of_the_game_is_either_placeable_by_downloads_or_never()
    {
        var registry = GameBoot.ComponentTypes();
        // Equal answers mean a type is on both lists or on neither, so a new component fails here
        // until it is put on exactly one.
        var unlisted = registry.Types.Where(t => registry.IsPlaceable(t) == registry.IsNeverPlaceable(t)).Select(t => t.FullName).ToList();
        Assert.Empty(unlisted);
    }

    [Theory]
    [InlineData("AssetsBundleLoad")]
    [InlineData("LoadAssets")]
    [InlineData("InternetConnection")]
    [InlineData("SpaceAvailbl")]
    [InlineData("UISetting")]
    [InlineData("UIControls")]
    [InlineData("GameLoader")]
    public void Loaders_and_device_and_settings_services_are_never_placeable(string type)
    {
        var registry = GameBoot.ComponentTypes();
        Assert.True(registry.IsNeverPlaceable(registry.Find(type)!));
    }

    [Fact]
    public void Every_bundle_the_game_builds_opens_as_a_download()
    {
        var registry = GameBoot.ComponentTypes();
        foreach (var (_, template) in BundleSet.All)
        {
            // Built in memory from the scene content, so a component barred by mistake shows up
            // here, with its template named.
            var bytes = BundleFormat.Write(template, BundleCollector.Collect(SceneContent.Folder, template));
            Assert.True(BundleCache.Accepts(bytes, registry, out var error), $"{template}: {error}");
        }
    }
}
