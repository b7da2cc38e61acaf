using System.Text;
using Torvane.Game.Content;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

public class RebuiltBundleTests
{
    static Dictionary<string, byte[]> Built(string template) => Torvane.BundleBuilder.BundleCollector.Collect(SceneContent.Folder, template);

    static void Serve(DeliveryFixture delivery, string file, string template, Dictionary<string, byte[]> files) =>
        File.WriteAllBytes(Path.Combine(delivery.Root, file), BundleFormat.Write(template, files));

    // Title, "Touch to start", the menu, and the level loader panel for level 1, up to the race.
    static Engine RaceLevel1FromMenu(DeliveryFixture delivery)
    {
        var (engine, host) = delivery.Game();
        // As the desktop game's own server does.
        engine.Get<BundleCache>().ServedFolder = delivery.Root;
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Find("Touch to start")?.ActiveInHierarchy ?? false));
        host.Press("Touch to start");
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == "MainMenu"));
        engine.Shared().GameLoader.CurretnLevel = 1;
        engine.Find("CanvLoader")!.Transform.GetChild(0).GameObject.SetActive(true);
        Assert.True(DeliveryFixture.StepUntil(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene && engine.Find("Level1(Clone)") is not null));
        return engine;
    }

    [Fact]
    public async Task A_level_cached_by_an_older_build_is_fetched_again_and_its_windmill_is_solid()
    {
        await using var delivery = await DeliveryFixture.Start();
        Serve(delivery, "commondata", "CommonData", Built("CommonData"));
        // An older build named the windmill's tower "Tower"; the level's solid parts already said "Windmill Tower".
        var older = Built("Level1");
        older["templates/Level1.json"] = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(older["templates/Level1.json"])
            .Replace("\"name\": \"Windmill Tower\"", "\"name\": \"Tower\"", StringComparison.Ordinal));
        Serve(delivery, "level1", "Level1", older);
        RaceLevel1FromMenu(delivery);

        // The game is rebuilt: its server now serves this build's level, and the cache still holds the older one.
        Serve(delivery, "level1", "Level1", Built("Level1"));
        var engine = RaceLevel1FromMenu(delivery);

        Assert.Equal(2, delivery.Requests.Count(r => r.StartsWith("GET /level1 200", StringComparison.Ordinal)));
        var tower = engine.Find("Level1(Clone)")!.Transform.Find("Scenery/windmill/Windmill Tower");
        Assert.NotNull(tower);
        Assert.NotNull(tower.GameObject.GetComponent<MeshCollider>());
        Assert.DoesNotContain(engine.Log.Entries, e => e.Message.StartsWith("SolidScenery:", StringComparison.Ordinal));

        // A third run finds this build's level in the cache and fetches nothing.
        engine = RaceLevel1FromMenu(delivery);
        Assert.Equal(2, delivery.Requests.Count(r => r.StartsWith("GET /level1 ", StringComparison.Ordinal)));
        Assert.NotNull(engine.Find("Level1(Clone)")!.Transform.Find("Scenery/windmill/Windmill Tower")!.GameObject.GetComponent<MeshCollider>());
    }
}
