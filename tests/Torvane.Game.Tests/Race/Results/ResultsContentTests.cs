/*
 * Builds an engine on the shipped content, loads the ResultsPreview scene and checks that the
 * pictures, texts and buttons named in the data reached the UIGameOver panel, ending with a press
 * of Replay.
 */
using Torvane.Game.Race.Results;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Results;

/// <summary>The results screens as the content holds them: pictures, texts and buttons bound through the data.</summary>
public sealed class ResultsContentTests
{
    [Fact]
    public void The_preview_scene_from_the_content_shows_a_won_level_with_its_stars_and_bound_buttons()
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e =>
            {
                e.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
                GameBoot.Install(e);
            },
        });
        // With no limit on the build time, the scene is not left half built when the checks begin.
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.RegisterTemplate("ResultsPreview");
        engine.Scenes.LoadImmediately("ResultsPreview");
        var host = new HeadlessHost(engine);
        host.Step();

        Assert.NotNull(engine.Find("PlayerReach_Screen"));
        var panel = engine.FindObjectOfType<UIGameOver>()!;
        Assert.NotNull(panel.star_fill);
        // If both pictures were the same, the star checks below would pass on empty stars too.
        Assert.NotSame(panel.star_fill, panel.star_empty);
        foreach (var star in new[] { "star_1", "star_2", "star_3" })
            Assert.Same(panel.star_fill, engine.Find(star)!.GetComponent<Image>()!.Texture);
        Assert.Equal("02 : 45s", engine.Find("txt_FinishTT")!.GetComponent<Text>()!.Value);
        // The previewed win was on level 3 and has moved on to 4; Replay takes it back, though
        // with no reload panel here it ends in a warning.
        Assert.Equal(4, engine.Shared().GameLoader.CurretnLevel);

        host.Press("btnrply");
        Assert.Equal(3, engine.Shared().GameLoader.CurretnLevel);
        Assert.Equal(0, engine.Shared().UIGameOver.isrplynxt);
        Assert.True(engine.Log.Contains("no reload panel", LogLevel.Warning));
    }
}
