/*
 * Checks that the first PlayPauseExit object survives scene changes as the only one, and what
 * Escape does with it in the main menu. The menu tests start from a race fixture and then load a
 * small stub menu, so the key is handled by the object carried over from the race.
 */
using Torvane.Game.Race.Pause;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pause;

/// <summary>One back-key object for the whole run, and the back key in the main menu.</summary>
public sealed class BackKeyObjectTests
{
    [Fact]
    public void The_first_copy_outlives_the_race_and_a_later_copy_removes_itself()
    {
        var race = new RaceScreensFixture();
        var first = race.Engine.Shared().PlayPauseExit.PPE_obj;
        Assert.NotNull(first);

        // Loading the level again builds new race content, which brings a second back-key object
        // with it.
        race.Engine.Scenes.Load("LevelLoad");
        race.Host.Step();
        race.Host.Step();

        Assert.Same(first, race.Engine.Shared().PlayPauseExit.PPE_obj);
        // Inactive objects count too, so a later copy that only switched itself off would fail
        // here.
        Assert.Single(race.Engine.FindObjectsOfType<PlayPauseExit>(includeInactive: true));
        // Only the back-key object is kept, not the race content it came with.
        Assert.Single(race.Engine.AllObjects(), go => go.Name == "CommonData(Clone)");
        Assert.NotNull(race.Engine.Find(RaceScreensFixture.ResultsCanvas));
    }

    static RaceScreensFixture InMenu(bool moreApp)
    {
        var race = new RaceScreensFixture();
        // Left unregistered, the scene can't be opened, which is the case the warning test needs.
        if (moreApp) race.Engine.Scenes.Register(PlayPauseExit.MoreAppScene, _ => { });
        race.Engine.Scenes.Register("MainMenu", _ =>
        {
            var canvas = race.Engine.Create("MainMneuCanv");
            race.Engine.Create("Main Panel", canvas.Transform);
        });
        race.Engine.Scenes.Load("MainMenu");
        race.Host.Step();
        return race;
    }

    [Fact]
    public void In_the_menu_the_back_key_opens_more_apps()
    {
        var race = InMenu(moreApp: true);
        race.Tap(Key.Escape);
        Assert.Equal(PlayPauseExit.MoreAppScene, race.Engine.Scenes.Active.Name);
        Assert.True(race.Engine.Log.Contains(PlayPauseExit.MoreAppsLine));
    }

    [Fact]
    public void Without_a_more_apps_scene_the_menu_stays_with_one_warning()
    {
        var race = InMenu(moreApp: false);
        race.Tap(Key.Escape);
        Assert.Equal("MainMenu", race.Engine.Scenes.Active.Name);
        // Only warnings that name the missing scene are counted, so others in the log don't
        // matter.
        Assert.Single(race.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PlayPauseExit.MoreAppScene));
        Assert.False(race.Engine.Find(RaceScreensFixture.PausePanel) is not null);
    }
}
