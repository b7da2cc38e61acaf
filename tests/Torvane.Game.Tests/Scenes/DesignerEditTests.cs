using System.Text.Json.Nodes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

/// <summary>A designer changes a screen with a text editor alone: the game shows the change.</summary>
public sealed class DesignerEditTests : IDisposable
{
    readonly string content = Directory.CreateTempSubdirectory("torvane-designer-").FullName;

    public DesignerEditTests()
    {
        var shipped = Torvane.Game.Scenes.SceneContent.Folder;
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    static (Text Label, Rect Place) RateButton(GameSession game)
    {
        game.Host.Step(2);
        var button = game.Engine.Find("btnRate")!;
        return (button.GetComponent<Button>()!.Label!, button.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void A_menu_buttons_text_and_place_changed_in_its_screen_file_show_in_the_game()
    {
        var before = RateButton(new GameSession(first: "MainMenu", content: content));

        // The main menu's screen file, as a designer edits it: the button's label and where it stands.
        var file = Path.Combine(content, "pieces", "MainMenu.MainMneuCanv.json");
        var screen = JsonNode.Parse(File.ReadAllText(file))!;
        var rate = Find(screen, "btnRate")!;
        Assert.Equal("Rate us", rate["with"]!["label"]!.GetValue<string>());
        rate["with"]!["label"] = "Rate Torvane";
        rate["UiRect"]!["AnchoredPosition"] = new JsonArray(400, 120);
        File.WriteAllText(file, screen.ToJsonString());

        var game = new GameSession(first: "MainMenu", content: content);
        var after = RateButton(game);

        Assert.Equal("Rate us", before.Label.Value);
        Assert.Equal("Rate Torvane", after.Label.Value);
        // Anchored bottom left at (150, 36) before, (400, 120) now: 250 units right and 84 up, at the screen's scale.
        float scale = before.Place.Width / 160f;
        Assert.Equal(before.Place.Width, after.Place.Width, 3);
        Assert.Equal(250f * scale, after.Place.X - before.Place.X, 2);
        // Screen rectangles count up from the bottom, as anchors do.
        Assert.Equal(84f * scale, after.Place.Y - before.Place.Y, 2);
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    static JsonObject? Find(JsonNode? node, string name) => node switch
    {
        JsonObject o when o["name"]?.GetValue<string>() == name => o,
        JsonObject o => o["children"] is JsonArray list ? list.Select(c => Find(c, name)).FirstOrDefault(f => f is not null) : null,
        _ => null,
    };
}
