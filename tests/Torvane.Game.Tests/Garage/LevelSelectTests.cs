/*
 * Checks the level grid: which levels can be chosen, how their stars fill and what a choice
 * records. Grid() builds the menu, race and level panels with one button per level, after storing
 * the progress and the highest unlocked level that UILevels reads. The tests then look at the
 * buttons' textures and usability, or call the selection method as a press would.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class LevelSelectTests
{
    /// <summary>
    /// The pictures handed to UILevels are the ones the tests compare with, so a star counts as
    /// full when it carries this Full texture.
    /// </summary>
    static readonly Texture Lock = Pic("Lock"), Empty = Pic("Star Empty"), Full = Pic("Star Full");

    static Texture Pic(string name) => new(name, 1, 1, new byte[4]);

    static ShopFixture Grid(int maxLevel, Action<SettingsStore>? stored = null) => new(engine =>
    {
        stored?.Invoke(engine.Get<SettingsStore>());
        engine.Shared().GameLoader.MaxLevel = maxLevel;
        var menu = engine.Create("MainMneuCanv");
        engine.Create("Main Panel", menu.Transform).SetActive(false);
        var race = engine.Create("CanvRace");
        engine.Create("Race Panel", race.Transform).SetActive(false);
        var root = engine.Create("CanvLevels");
        var panel = engine.Create("Levels Panel", root.Transform);
        // The component is added before its textures and buttons exist, so it can fill the grid
        // only once this setup is over.
        var levels = panel.AddComponent<UILevels>();
        levels.levelLock = Lock;
        levels.star_empty = Empty;
        levels.star_fill = Full;
        // Two nested objects share the name "btnb", and the buttons sit in the inner one behind
        // two other children. Level 1 is therefore child 2, and level n is child n + 1.
        var outer = engine.Create("btnb", panel.Transform);
        var container = engine.Create("btnb", outer.Transform);
        engine.Create("Title", container.Transform);
        engine.Create("Frame", container.Transform);
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++)
        {
            var button = ShopFixture.NewButton(engine, "Level " + level, container.Transform);
            // Buttons start unusable, so a usable one proves that UILevels unlocked it.
            button.Interactable = false;
            button.GetComponent<Image>()!.Texture = Pic("Level Face");
            // The fixture's marker is star 0; two more make three.
            button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Texture = Empty;
            for (int s = 1; s < 3; s++) engine.Create("Star " + s, button.Transform).AddComponent<Image>().Texture = Empty;
        }
    });

    static Button Level(ShopFixture f, int level) => f.Engine.Find("Level " + level)!.GetComponent<Button>()!;

    /// <summary>
    /// Writes the first three children from left to right, "*" for a full star: two met goals read
    /// "**.".
    /// </summary>
    static string Stars(Button button)
    {
        var text = "";
        for (int i = 0; i < 3; i++) text += button.Transform.GetChild(i).GameObject.GetComponent<Image>()!.Texture == Full ? "*" : ".";
        return text;
    }

    [Fact]
    public void Only_unlocked_levels_are_usable_and_the_rest_show_the_padlock()
    {
        var f = Grid(maxLevel: 1);
        Assert.True(Level(f, 1).Interactable);
        Assert.NotEqual(Lock, Level(f, 1).GetComponent<Image>()!.Texture);
        for (int level = 2; level <= 15; level++)
        {
            Assert.False(Level(f, level).Interactable);
            Assert.Equal(Lock, Level(f, level).GetComponent<Image>()!.Texture);
        }
    }

    /// <summary>
    /// The number of goals met sets the number of stars, not which goal it was: the score alone
    /// fills the first star, not the third.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "*..")]
    [InlineData(true, false, true, "**.")]
    [InlineData(true, true, true, "***")]
    [InlineData(false, false, false, "...")]
    public void Stars_fill_from_the_left_whichever_goals_were_met(bool cleared, bool time, bool score, string stars)
    {
        var f = Grid(maxLevel: 5, s =>
        {
            if (cleared) s.SetInt(PPs.LevelClear(4)!, 1);
            if (time) s.SetInt(PPs.LevelTime(4)!, 1);
            if (score) s.SetInt(PPs.LevelScore(4)!, 1);
        });
        Assert.Equal(stars, Stars(Level(f, 4)));
        // The flags were stored for level 4, so its unlocked neighbour must stay without stars.
        Assert.Equal("...", Stars(Level(f, 3)));
    }

    [Fact]
    public void Choosing_a_level_records_it_before_the_pre_race_screen_opens()
    {
        var f = Grid(maxLevel: 15);
        f.Engine.FindObjectOfType<UILevels>()!.OnClickLevelSelection(7);
        Assert.Equal(7, f.Engine.Shared().GameLoader.CurretnLevel);
        // The choice goes both to the shared state and to the store.
        Assert.Equal(7, f.Store.GetInt(PPs.PPCURR_LEVEL));
        Assert.True(f.Engine.Find("Race Panel")!.ActiveSelf);
        // The level panel stays active beneath the race panel, whereas the car screen hides itself
        // when it opens the next one.
        Assert.True(f.Engine.Find("Levels Panel")!.ActiveSelf);
    }
}
