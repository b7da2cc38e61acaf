/*
 * Checks that a race opened from the menus needs no second frame to settle. Screen lists the names
 * and texts of the active widgets, and the list from the first race frame must equal the next one,
 * order included.
 */
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Hud;

public class FirstFrameTests
{
    /// <summary>What a frame of the race screen shows: every widget on screen and its text.</summary>
    static List<string> Screen(Engine engine) => engine.AllObjects(includeInactive: false)
        .Where(go => go.GetComponent<UiRect>() is not null)
        .Select(go => go.Name + (go.GetComponent<Text>() is { } t ? " \"" + t.Value + "\"" : ""))
        .ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_race_opened_from_the_menus_shows_on_its_first_frame_what_it_shows_on_its_second(int inputToggle)
    {
        var game = new GameSession();
        game.Store.SetInt(PPs.PPINPUT_TOGGLE, inputToggle);
        game.Host.FrameTime = 1f / 60f;
        game.Host.Step(2);
        game.Engine.Scenes.LoadAsync(RaceContent.SceneName);
        // Stepping ends as soon as the race is the current scene, so the list must be taken before
        // any further step.
        Assert.True(game.Host.StepUntil(() => game.Scene == RaceContent.SceneName, 60));

        var first = Screen(game.Engine);
        game.Host.Step();
        Assert.Equal(Screen(game.Engine), first);
        Assert.Contains("Time Text \"02 : 20\"", first);
        Assert.Contains("img \"1\"", first);
        // Toggle 1 must leave out the turn button and toggle 0 the tilt widget, from the first
        // frame on.
        Assert.DoesNotContain(inputToggle == 1 ? "Turn Left Button" : "Tilt Input", first);
        Assert.DoesNotContain("Shift Up Button", first);
    }
}
