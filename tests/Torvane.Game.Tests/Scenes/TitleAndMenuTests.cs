/*
 * Walks the title and menu screens as a player would, by pressing named buttons and tapping keys,
 * then reads the open scene and the active panels. Each session here starts on the title. In the
 * long test the order matters: every press starts from the screen the last one left, down to the
 * nitro shop and back one Escape at a time.
 */
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class TitleAndMenuTests
{
    /// <summary>
    /// False both for a panel that is not found and for one hidden by itself or by a parent, so a
    /// False check does not tell these apart.
    /// </summary>
    static bool Open(GameSession game, string panel) => game.Engine.Find(panel) is { ActiveInHierarchy: true };

    [Fact]
    public void Touch_to_start_opens_the_garage_with_the_balance_and_the_chosen_car()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(PPs.TOTAL_COIN, 1250);
        var game = new GameSession(store);
        Assert.Equal("Title", game.Scene);

        game.Host.Press("Touch to start");
        // The change of scene may take a few frames; the test fails if it has not come within 10.
        Assert.True(game.Host.StepUntil(() => game.Scene == "MainMenu", 10));
        game.Host.Step(2);

        Assert.NotNull(game.Engine.Find("Script")!.GetComponent<GameLoader>());
        Assert.True(Open(game, "Main Menu"));
        Assert.Equal("1250", game.TextOf("Coin Text"));
        // The store was given only a coin balance and no car, so the first model is the one
        // expected to show.
        Assert.True(game.Engine.Find("Car_Model")!.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_screens_open_from_the_menu_and_escape_closes_the_uppermost_one()
    {
        var game = new GameSession();
        game.Tap(Key.Enter);
        Assert.Equal("MainMenu", game.Scene);

        game.Host.Press("btnGarage");
        game.Host.Step();
        Assert.True(Open(game, "Car Screen"));
        Assert.False(Open(game, "Main Menu"));
        game.Tap(Key.Escape);
        game.Host.Step(2);
        Assert.False(Open(game, "Car Screen"));
        Assert.True(Open(game, "Main Menu"));

        game.Host.Press("btnLevels");
        game.Host.Step();
        game.Host.Press("Level 1");
        game.Host.Step();
        Assert.True(Open(game, "Pre Race"));
        // Pressing a level has to store its number as well as open the pre-race screen.
        Assert.Equal(1, game.Store.GetInt(PPs.PPCURR_LEVEL));
        game.Host.Press("btnNitro");
        game.Host.Step();
        Assert.True(Open(game, "Nitro Shop"));

        // One press, one screen: the nitro shop, then the pre-race screen, then the track select.
        game.Tap(Key.Escape);
        Assert.False(Open(game, "Nitro Shop"));
        // The screen beneath must still be open, which shows that a single tap did not close two.
        Assert.True(Open(game, "Pre Race"));
        game.Tap(Key.Escape);
        Assert.False(Open(game, "Pre Race"));
        Assert.True(Open(game, "Levels"));
        game.Tap(Key.Escape);
        Assert.False(Open(game, "Levels"));
        Assert.True(Open(game, "Main Menu"));
        Assert.Equal("MainMenu", game.Scene);

        // With no screen over the menu, the back key asks whether to leave, on the more-apps page.
        game.Tap(Key.Escape);
        Assert.Equal("MoreApp", game.Scene);
        Assert.False(game.Engine.Get<Device>().QuitRequested);
        game.Host.Press("btnNo");
        game.Host.Step(2);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Escape_on_the_title_quits()
    {
        var title = new GameSession();
        title.Tap(Key.Escape);
        Assert.True(title.Engine.Get<Device>().QuitRequested);
    }
}
