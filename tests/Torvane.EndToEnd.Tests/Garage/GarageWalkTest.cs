using Torvane.Game.Content;
using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Garage;

/// <summary>
/// The player's round through the real scenes, headless, by presses on the screens: title, menu,
/// garage, car 2 bought, level 1, nitro, a race the bot drives, the results and back to the menu.
/// The level comes over the game's own content server from the bundles built beside the tests.
/// </summary>
public sealed class GarageWalkTest : IAsyncLifetime
{
    const int StartCoins = 1700, Car2Price = 1500, NitroUnits = 25, NitroCoins = 100;

    ServedGame? served;

    public async Task InitializeAsync() => served = await ServedGame.Start();

    public async Task DisposeAsync()
    {
        if (served is not null) await served.DisposeAsync();
    }

    (Engine, HeadlessHost) Game(SettingsStore store) => served!.Game("walk", new LaunchOptions { Bot = true, Offline = true }, store);

    static void Until(HeadlessHost host, Func<bool> done, string what, int frames = 3000) =>
        ServedGame.Until(host, done, "the walk: " + what, frames);

    static bool Shown(Engine engine, string name) => engine.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void Title_garage_car_2_level_1_nitro_a_bot_race_and_back_to_the_menu()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(PPs.TOTAL_COIN, StartCoins);
        var (engine, host) = Game(store);
        Assert.Equal("Title", engine.Scenes.Active.Name);
        // The title fetches the shared race content first.
        Until(host, () => Shown(engine, "Touch to start"), "the title's touch to start");

        host.Press("Touch to start");
        Until(host, () => engine.Scenes.Active.Name == "MainMenu" && Shown(engine, "btnGarage"), "the menu");
        host.Step(2);
        float nitroAtStart = store.GetFloat(PPs.PPTOTALNITRO);

        // The garage: on to car 2, buy it, confirm.
        host.Press("btnGarage");
        host.Step();
        host.Press("btnNxt");
        Assert.Equal(1, engine.Shared().UIWeaponSelection.selectWeapon);
        host.Press("btnreward");
        Assert.True(Shown(engine, "Conform_"));
        host.Press("btnYes");
        Assert.Equal(StartCoins - Car2Price, store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(1, store.GetInt(PPs.InvestCar(1)!));
        Assert.Equal(Car2Price, store.GetInt(PPs.UnlockCar(1)!));
        Assert.True(Shown(engine, "btnselection"));

        // Select and go, level 1, the pre-race screen, one step of nitro, race.
        host.Press("btnselection");
        host.Step();
        host.Press("Level 1");
        Assert.Equal(1, store.GetInt(PPs.PPCURR_LEVEL));
        Assert.True(Shown(engine, "Pre Race"));
        host.Press("btnNitro");
        host.Press("btnPlus");
        host.Press("btnOk");
        Assert.Equal(StartCoins - Car2Price - NitroCoins, store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(nitroAtStart + NitroUnits, store.GetFloat(PPs.PPTOTALNITRO));

        // The level is fetched and the race opens with car 2; the bot drives it home.
        Until(host, () => engine.Scenes.Active.Name == LoadAssets.RaceScene && GameOver.Of(engine) is not null, "the race");
        host.Step(3);
        var player = engine.Find("Player")!.Transform;
        Assert.True(player.Find(Torvane.Game.Vehicle.PlayerCar.CarRootName(1))!.GameObject.ActiveSelf);
        host.FrameTime = 1f / 64f;
        Until(host, () => RaceState.Of(engine).IsEnded, "the finish", frames: 150 * 64);
        Assert.Equal(RaceEnd.LevelFinish, RaceState.Of(engine).End);
        int won = engine.Shared().GameOver.CurrentScore;
        // A win within the time limit pays 100 coins on top of the drift points.
        Assert.Equal(store.GetInt(PPs.PPTOTALSCORE) + 100, won);

        // The results, and back to the menu.
        Until(host, () => Shown(engine, "btnMainMenu"), "the results");
        host.Step(10);
        host.Press("btnMainMenu");
        Until(host, () => engine.Scenes.Active.Name == "MainMenu" && Shown(engine, "btnGarage"), "the menu again");
        host.Step(2);

        Assert.Equal(StartCoins - Car2Price - NitroCoins + won, store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal((1, 1, 1), (store.GetInt(PPs.PPSLEVEL1), store.GetInt(PPs.PPSLEVEL1TIME), store.GetInt(PPs.PPSLEVELSCORE1)));
        // The bot never fires the nitro: the stock is what was bought, with any bottle picked up on the way.
        Assert.True(store.GetFloat(PPs.PPTOTALNITRO) >= nitroAtStart + NitroUnits);

        // Level 1 carries three filled stars, level 2 is open, level 3 locked.
        host.Press("btnLevels");
        host.Step();
        var levels = engine.FindObjectOfType<UILevels>()!;
        var tile = engine.Find("Level 1")!.Transform;
        for (int s = 0; s < 3; s++) Assert.Same(levels.star_fill, tile.GetChild(s).GameObject.GetComponent<Image>()!.Texture);
        Assert.True(engine.Find("Level 2")!.GetComponent<Button>()!.Interactable);
        Assert.False(engine.Find("Level 3")!.GetComponent<Button>()!.Interactable);

        // Car 2 is still owned though the balance is now below its price.
        host.Press("btnBack");
        host.Step(2);
        host.Press("btnGarage");
        host.Step();
        Assert.Equal(1, engine.Shared().UIWeaponSelection.selectWeapon);
        Assert.True(Shown(engine, "btnselection"));
        Assert.True(engine.Find("btnselection")!.GetComponent<Button>()!.Interactable);
    }
}
