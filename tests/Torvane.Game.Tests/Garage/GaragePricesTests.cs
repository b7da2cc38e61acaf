/*
 * Opens the built main menu in a full game session and checks the prices and payments a player
 * meets there. Garage() prepares the store, starts the session and presses through to the garage;
 * the tests then press buttons by name and read the texts. Some tests edit economy.json in a copy
 * of the content, to show that both the text and the coins taken or paid follow the file.
 */
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

/// <summary>The prices a player reads in the built garage.</summary>
public class GaragePricesTests
{
    static GameSession Garage(Action<SettingsStore> stored, string? content = null)
    {
        var store = SettingsStore.InMemory();
        // The store is filled before the session is built, so the menu sees these values from its
        // first frame.
        stored(store);
        var game = new GameSession(store, first: "MainMenu", content: content);
        game.Host.Step(2);
        game.Host.Press("btnGarage");
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// The number of presses is also the car's index, since the garage opens on car 0.
    /// </summary>
    [Theory]
    [InlineData(1, "Buy Only 1500/-")]
    [InlineData(2, "Buy Only 4000/-")]
    public void A_locked_car_shows_its_price(int presses, string message)
    {
        var game = Garage(s => s.SetInt(PPs.TOTAL_COIN, 0));
        for (int i = 0; i < presses; i++)
        {
            game.Host.Press("btnNxt");
            game.Host.Step();
        }
        Assert.Equal(message, game.TextOf("txtSelectionMsg"));
    }

    /// <summary>
    /// The price goes up in steps, and a step begins at its own limit: 9.99 still costs 30 coins,
    /// while 10 costs 80.
    /// </summary>
    [Theory]
    [InlineData(0f, "30 coins")]
    [InlineData(9.99f, "30 coins")]
    [InlineData(10f, "80 coins")]
    [InlineData(30f, "150 coins")]
    [InlineData(50f, "250 coins")]
    public void A_repair_costs_by_the_damage_taken(float damage, string price)
    {
        var game = Garage(s =>
        {
            s.SetInt(PPs.TOTAL_COIN, 1000);
            var keys = DamageKeys.For(0)!;
            // The damage value is stored together with the damaged mark, so even 0 damage has a
            // repair price, the lowest one.
            s.SetInt(keys.Damaged, 1);
            s.SetFloat(keys.DamageValue, damage);
        });
        game.Host.Press("btn_Repair");
        game.Host.Step();
        Assert.True(game.Engine.Find("btn_coin") is { ActiveInHierarchy: true });
        Assert.Equal(price, game.TextOf("txt_Repair"));
    }

    // A designer gives car 2 a new price in economy.json: the garage shows it, and buying takes
    // exactly it, with one coin short not enough.
    [Theory]
    [InlineData(2345, true)]
    [InlineData(2344, false)]
    public void A_car_priced_in_the_economy_file_shows_and_costs_that_price(int coins, bool buys)
    {
        using var content = new ContentCopy();
        content.Edit("economy.json", "[0, 1500, 4000]", "[0, 2345, 4000]");
        var game = Garage(s => s.SetInt(PPs.TOTAL_COIN, coins), content.Root);
        game.Host.Press("btnNxt");
        game.Host.Step();
        Assert.Equal("Buy Only 2345/-", game.TextOf("txtSelectionMsg"));
        Assert.Equal("Video: free at 2345 coins", game.Engine.Find("btnVideo")!.GetComponentInChildren<Text>()!.Value);

        game.Host.Press("btnreward");
        game.Host.Step();
        // One coin short, the confirm dialog does not open at all, so there is no Yes to press.
        Assert.Equal(buys, game.Engine.Find("btnYes") is { ActiveInHierarchy: true });
        if (buys)
        {
            Assert.Equal("Are You sure want to spend 2345 coins..??", game.TextOf("txt_conformcoin"));
            game.Host.Press("btnYes");
            game.Host.Step();
        }
        // 2345 - 2345 = 0 after buying; with 2344 the balance stays as it was.
        Assert.Equal(buys ? 0 : coins, game.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(buys, game.Engine.Find("btnselection") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_daily_gift_edited_in_the_economy_file_is_what_its_button_says_and_pays()
    {
        using var content = new ContentCopy();
        content.Edit("economy.json", "\"dailyGift\": 100", "\"dailyGift\": 140");
        var store = SettingsStore.InMemory();
        // Starting from 7 shows that the gift is added to the balance: 7 + 140 = 147.
        store.SetInt(PPs.TOTAL_COIN, 7);
        var game = new GameSession(store, first: "MainMenu", content: content.Root);
        game.Host.Step(2);
        Assert.Equal("Daily gift +140", game.Engine.Find("btn_freecash")!.GetComponentInChildren<Text>()!.Value);
        game.Host.Press("btn_freecash");
        game.Host.Step();
        Assert.Equal(147, store.GetInt(PPs.TOTAL_COIN));
    }
}
