using Torvane.Game.Garage;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class RaceReadAheadTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void The_loader_panel_reads_and_builds_the_race_templates_before_the_race_scene_opens(int level)
    {
        var game = new GameSession(first: "MainMenu");
        // The menu's first frame picks the stored level; the level asked is picked after it, as the level list does.
        game.Host.Step();
        game.Engine.Shared().GameLoader.CurretnLevel = level;
        var library = game.Engine.Get<ContentLibrary>();
        bool? readBeforeOpening = null, builtBeforeOpening = null;
        // A template already read is handed back done; one that is not yet read starts reading and is not.
        game.Engine.Scenes.Opening += name =>
        {
            if (name == RaceContent.SceneName)
            {
                readBeforeOpening = library.LoadAsync(RaceContent.CommonName).IsDone && library.LoadAsync(RaceContent.LevelName(level)).IsDone;
                builtBeforeOpening = game.Engine.TryGet<BuildAhead>() is { IsDone: true };
            }
        };

        Assert.True(Screens.Open(game.Engine, "CanvLoader"));
        Assert.True(game.Host.StepUntil(() => game.Scene == RaceContent.SceneName, 120));

        Assert.True(readBeforeOpening, "the race scene began to open before its templates were read");
        Assert.True(builtBeforeOpening, "the race scene began to open before its level was built");
        Assert.NotNull(game.Engine.Find(RaceContent.LevelName(level) + "(Clone)"));
    }
}
