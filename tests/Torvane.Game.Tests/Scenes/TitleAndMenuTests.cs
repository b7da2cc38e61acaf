using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

public class TitleAndMenuTests
{
    [Fact]
    public void Touch_to_start_opens_the_menu_which_shows_the_stored_progress()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(PPs.PPCURR_LEVEL, 4);
        store.SetInt(PPs.PPMAX_LEVEL, 6);
        store.SetInt(PPs.TOTAL_COIN, 1250);
        var game = new GameSession(store);
        Assert.Equal("Title", game.Scene);

        game.Host.Press("Touch to start");
        Assert.True(game.Host.StepUntil(() => game.Scene == "MainMenu", 10));
        game.Host.Step(2);

        Assert.NotNull(game.Engine.Find("Script")!.GetComponent<GameLoader>());
        Assert.Equal("4", game.TextOf("Current Level Text"));
        Assert.Equal("6 / 15", game.TextOf("Max Level Text"));
        Assert.Equal("1,250", game.TextOf("Coin Text"));
    }

    [Fact]
    public void Enter_starts_escape_on_the_title_quits_and_in_the_menu_closes_the_gift_then_asks_to_quit()
    {
        var game = new GameSession();
        game.Tap(Key.Enter);
        Assert.Equal("MainMenu", game.Scene);

        game.Host.Press("btnGift");
        var panel = game.Engine.Find("GiftPanel")!.Transform.GetChild(0).GameObject;
        Assert.True(panel.ActiveSelf);
        game.Tap(Key.Escape);           // back closes the prompt first
        Assert.False(panel.ActiveSelf);

        game.Tap(Key.Escape);           // then asks whether to leave, on the more-apps page
        Assert.Equal("MoreApp", game.Scene);
        Assert.False(game.Engine.Get<Device>().QuitRequested);
        game.Host.Press("btnNo");
        game.Host.Step(2);
        Assert.Equal("MainMenu", game.Scene);

        var title = new GameSession();
        title.Tap(Key.Escape);
        Assert.True(title.Engine.Get<Device>().QuitRequested);
    }
}
