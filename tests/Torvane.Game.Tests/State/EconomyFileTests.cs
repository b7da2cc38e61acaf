/*
 * Checks how prices and payouts are read from the economy file, and what happens when that file is
 * edited, broken or gone. The test class is created anew for each test case, so each one works on
 * its own copy of the shipped file in a temporary folder that Dispose deletes. Most tests change
 * the copy, call EconomyFile.Read with a fresh Log, then check the figures or the logged lines; a
 * bad file leads to the built-in prices, not to an exception. The last test starts the whole game
 * on a broken file instead.
 */
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.State;

public sealed class EconomyFileTests : IDisposable
{
    // The economy file alone, as a designer's folder would hold it; the game test copies the whole content.
    readonly string root = Directory.CreateTempSubdirectory("torvane-economy-").FullName;

    /// <summary>
    /// The folder already exists here, because field initialisers run before the constructor's
    /// body.
    /// </summary>
    public EconomyFileTests() => File.Copy(Path.Combine(SceneContent.Folder, EconomyFile.FileName), EconomyPath);

    public void Dispose() => Directory.Delete(root, recursive: true);

    string EconomyPath => Path.Combine(root, EconomyFile.FileName);

    void Edit(string old, string now)
    {
        string text = File.ReadAllText(EconomyPath);
        // A text found once splits the file into two parts, leaving one after the first is
        // dropped. If the text is absent or occurs twice the test stops here, instead of going on
        // with an unchanged file or a double edit.
        Assert.Single(text.Split(old)[1..]);
        File.WriteAllText(EconomyPath, text.Replace(old, now));
    }

    [Fact]
    public void The_shipped_file_gives_the_games_prices_and_payouts()
    {
        var log = new Log();
        var e = EconomyFile.Read(root, log);

        Assert.Empty(log.Entries.Where(l => l.Level >= LogLevel.Warning));
        // The copy built into the game, which a faulty file falls back on, reads as cleanly.
        Assert.NotNull(EconomyFile.BuiltIn(out _));
        Assert.Equal([0, 1500, 4000], e.CarPrices);
        Assert.Equal([new(0f, 30), new(10f, 80), new(30f, 150), new(50f, 250)], e.GarageRepairs);
        Assert.Equal([new(0f, 30), new(10f, 60), new(30f, 90), new(50f, 120)], e.RaceRepairs);
        Assert.Equal((100, 100, 50), (e.DailyGift, e.WinWithinTime, e.WinAfterTime));
        Assert.Equal(25, e.Nitro.Step);
        // Levels 3 and 4 sit on either side of the step from 15 coins for 10 fuel to 25 coins for
        // 20.
        Assert.Equal([(15, 10), (15, 10), (25, 20), (25, 20)], new[] { 1, 3, 4, 15 }.Select(l => (e.RefillFor(l).Coins, e.RefillFor(l).Fuel)));
    }

    /// <summary>
    /// A case with a bar is an edit, old text to the left and new to the right, and an empty right
    /// side deletes the figure; a case without one replaces the whole file. The expected line
    /// numbers follow the shipped file's layout, so adding or removing lines there shifts them. In
    /// the last case item 3 starts at damage 5, which is not above item 2's 10.
    /// </summary>
    [Theory]
    [InlineData("{ \"carPrices\": [0, 1500, 4000] ", "line 1: not valid JSON")]
    [InlineData("[0, 1500]", "line 1: should be an object of named figures")]
    [InlineData("\"carPrices\": [0, 1500, 4000]|\"carPrices\": [0, \"lots\", 4000]", "line 4: \"carPrices\" item 2 should be a whole number from 0 to 1000000, not \"lots\"")]
    [InlineData("\"carPrices\": [0, 1500, 4000]|\"carPrices\": [0, -1500, 4000]", "line 4: \"carPrices\" item 2 should be a whole number from 0 to 1000000, not -1500")]
    [InlineData("\"carPrices\": [0, 1500, 4000]|\"carPrices\": []", "line 4: \"carPrices\" should be a list of at least one")]
    [InlineData("\"dailyGift\": 100|\"dailyGift\": 2.5", "line 23: \"dailyGift\" should be a whole number from 0 to 1000000, not 2.5")]
    [InlineData("\"dailyGift\": 100,|", "line 2: \"dailyGift\" is missing")]
    [InlineData("\"step\": 25|\"step\": 0", "line 27: \"nitro\" \"step\" should be a whole number from 1 to 1000, not 0")]
    [InlineData("{ \"fromDamage\": 30, \"coins\": 150 }|{ \"fromDamage\": 5, \"coins\": 150 }", "line 10: \"garageRepair\" item 3: \"fromDamage\" should be above the one before")]
    public void A_faulty_file_costs_one_error_line_with_the_faults_line_and_the_game_keeps_the_prices_it_was_built_with(string edit, string fault)
    {
        if (edit.Split('|') is [var old, var now]) Edit(old, now);
        else File.WriteAllText(EconomyPath, edit);
        ErrorLines.Expect(fault);
        var log = new Log();

        var e = EconomyFile.Read(root, log);

        // Takes in warnings as well as errors, so a fault reported twice, or with an extra
        // warning, fails.
        var line = Assert.Single(log.Entries, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.Combine(root, EconomyFile.FileName) + ": " + fault, line.Message);
        Assert.EndsWith("; the game uses the prices it was built with.", line.Message);
        Assert.Equal([0, 1500, 4000], e.CarPrices);
    }

    [Fact]
    public void A_missing_file_is_a_warning_and_the_game_keeps_the_prices_it_was_built_with()
    {
        File.Delete(EconomyPath);
        var log = new Log();

        var e = EconomyFile.Read(root, log);

        Assert.Equal([$"No economy.json at {Path.Combine(root, EconomyFile.FileName)}; the game uses the prices it was built with."],
            log.Entries.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        // The last band, from damage 50 up, pays the same 250 as in the shipped file.
        Assert.Equal(250, e.GarageRepairs[^1].Coins);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_and_an_edited_figure_is_read()
    {
        // The new text puts a comment line before the figure, so reading 140 shows that the
        // comment was skipped and the edit taken up.
        Edit("\"dailyGift\": 100,", "// more\n  \"dailyGift\": 140,");
        var e = EconomyFile.Read(root, new Log());
        Assert.Equal(140, e.DailyGift);
    }

    [Fact]
    public void A_car_left_out_of_the_price_list_is_not_for_sale()
    {
        // Cars are looked up by their place in the list: with two prices left, car 1 still costs
        // 1500, while car 2 lies past the end and gives NotForSale.
        Edit("[0, 1500, 4000]", "[0, 1500]");
        var e = EconomyFile.Read(root, new Log());
        Assert.Equal((1500, Economy.NotForSale), (e.CarPrice(1), e.CarPrice(2)));
    }

    // The game on a broken file: one error line, and the garage sells at the built-in prices.
    [Fact]
    public void A_game_started_on_a_broken_file_plays_on_at_the_built_in_prices()
    {
        using var content = new ContentCopy();
        content.Write(EconomyFile.FileName, "{ not json");
        ErrorLines.Expect("not valid JSON");
        var store = SettingsStore.InMemory();
        var game = new GameSession(store, first: "MainMenu", content: content.Root);
        game.Host.Step(2);
        Assert.Equal("Daily gift +100", game.Engine.Find("btn_freecash")!.GetComponentInChildren<Text>()!.Value);
        game.Host.Press("btnGarage");
        game.Host.Step();
        // One step on from the free first car to the second, whose built-in price is 1500.
        game.Host.Press("btnNxt");
        game.Host.Step();
        Assert.Equal("Buy Only 1500/-", game.TextOf("txtSelectionMsg"));
        // Counted over the whole session, so opening the garage must not report the broken file
        // again.
        Assert.Single(game.Engine.Log.Entries, l => l.Level == LogLevel.Error);
    }
}
