/*
 * These tests run the scene named MoreApp through an AdSession, a headless game whose input,
 * launcher and scene name they read back. Each test steps the host first so the scene is up, then
 * acts through taps, named presses, keys or direct calls, and steps again before looking at the
 * outcome. What was opened is judged by the addresses the launcher recorded, so no browser is
 * involved. The last test starts on Title instead and builds a button grid by hand, with the
 * nested template standing for the button the grid copies.
 */
using System.Numerics;
using Torvane.Game.Ads;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Ads;

public class MoreAppTests
{
    /// <summary>
    /// The order is part of the check: the list's links and the launcher's record are both compared
    /// with this array entry by entry, so a reordered list fails as surely as a wrong address.
    /// </summary>
    static readonly string[] Games =
    [
        "https://torvane.example/games/rally-cross", "https://torvane.example/games/truck-trials",
        "https://torvane.example/games/bike-rush", "https://torvane.example/games/wave-racer",
    ];

    [Fact]
    public void The_page_stands_over_the_backdrop_without_its_car()
    {
        var game = new AdSession(first: "MoreApp");
        game.Host.Step(2);
        // The backdrop's road is there, its turntable car is not: it showed between the panels.
        Assert.NotNull(game.Engine.Find("Turntable"));
        // Car_Model must be gone while Turntable stays, so the scene has to drop the car alone and
        // not the whole turntable.
        Assert.Null(game.Engine.Find("Car_Model"));
        Assert.DoesNotContain(game.Engine.FindObjectsOfType<MeshRenderer>(), r => r.GameObject.Name == "Body");
    }

    [Fact]
    public void The_list_shows_every_game_in_order_and_each_entry_opens_its_own_address()
    {
        var game = new AdSession(first: "MoreApp");
        game.Host.Step(2);
        var more = game.Engine.FindObjectOfType<MoraAppData>()!;
        var list = game.Engine.FindWithTag(MoraAppData.LayOutTag)!;

        // Each entry is read by position: child 0 carries the picture and child 1 the title, so
        // swapping them in the entry's layout breaks this line and the next.
        Assert.Equal(["Torvane Rally Cross", "Torvane Truck Trials", "Torvane Bike Rush", "Torvane Wave Racer"],
            Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).GetChild(1).GameObject.GetComponent<Text>()!.Value));
        Assert.All(Enumerable.Range(0, list.Transform.ChildCount), i => Assert.NotNull(list.Transform.GetChild(i).GetChild(0).GameObject.GetComponent<Image>()!.Texture));
        Assert.Equal(0f, more.ScrollRect!.ScrollOffset);
        Assert.Equal(Games, more.BtnList.Select(b => b.Link));

        // Tapped where they are drawn; the list scrolls for those below its edge.
        foreach (var pair in more.BtnList)
        {
            var rect = pair.btn.GameObject.GetComponent<UiRect>()!;
            // An entry too near the list's lower edge cannot be tapped, so the list scrolls by 60
            // until the entry's Y is at least 10 above that edge. The loop ends only because a
            // larger offset raises the entries.
            while (rect.ScreenRect.Y < more.ScrollRect.GetComponent<UiRect>()!.ScreenRect.Y + 10f)
            {
                more.ScrollRect.ScrollOffset += 60f;
                // The layout is run by hand because the loop reads ScreenRect again at once,
                // without a frame in between to refresh it.
                game.Engine.Get<UiSystem>().Layout(game.Input.ScreenSize);
            }
            game.Input.TapAt(rect.ScreenRect.Center);
            game.Host.Step(2);
        }
        // Equality with the full array also shows that no tap opened a neighbour or opened an
        // address twice.
        Assert.Equal(Games, game.Launcher.Opened);
        Assert.All(Games, g => Assert.Equal(1, game.Lines(g)));
    }

    [Theory]
    [InlineData("https://torvane.example/not-listed")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Only_the_lists_addresses_are_opened(string address)
    {
        var game = new AdSession(first: "MoreApp");
        game.Host.Step(2);
        var more = game.Engine.FindObjectOfType<MoraAppData>()!;
        // The first call passes an address no entry holds. The second comes after entry 0 was
        // given that address, so it gets past the list and meets the check on the kind of address.
        more.OpanLink(address);
        // Even one that made it onto the list opens only as an http or https address.
        more.GameDataList[0].GameLink = address;
        more.OpanLink(address);

        // For the https case exactly one opening is expected from two calls: the unlisted call is
        // refused and the listed one goes through. For file: and javascript: both calls must open
        // nothing.
        Assert.Equal(address.StartsWith("https", StringComparison.Ordinal) ? [address] : [], game.Launcher.Opened);
        Assert.Contains(game.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void No_returns_to_the_menu_and_more_games_opens_the_developers_page()
    {
        var game = new AdSession(first: "MoreApp");
        game.Host.Step(2);
        game.Host.Press("btnMoreGames");
        game.Host.Press("btnNo");
        game.Host.Step(2);

        Assert.Equal(["https://torvane.example/games"], game.Launcher.Opened);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Escape_answers_no_and_returns_to_the_menu()
    {
        var game = new AdSession(first: "MoreApp");
        game.Host.Step(2);
        game.Input.KeyDown(Key.Escape);
        game.Host.Step();
        // The key is held for one frame and then released, as a short press would be, before the
        // frames in which the menu loads.
        game.Input.KeyUp(Key.Escape);
        game.Host.Step(2);

        Assert.Equal("MainMenu", game.Scene);
        Assert.Empty(game.Launcher.Opened);
    }

    [Fact]
    public void Exit_saves_the_settings_and_ends_the_game()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-exit-").FullName;
        try
        {
            string file = Path.Combine(folder, SettingsStore.FileName);
            var game = new AdSession(first: "MoreApp", store: SettingsStore.Open(file, new Log()));
            game.Host.Step(2);
            // The value is only set in the running store and never saved by the test, so finding
            // it in the file later proves that the exit button wrote it.
            game.Engine.Get<SettingsStore>().SetInt("unsaved", 7);
            game.Host.Press("btnExit");

            Assert.True(game.Engine.Get<Device>().QuitRequested);
            // A second store is opened on the same file, so the 7 is read from disk and not from
            // the running game's memory.
            Assert.Equal(7, SettingsStore.Open(file, new Log()).GetInt("unsaved"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_grid_builder_places_its_buttons_by_the_explicit_positions()
    {
        var game = new AdSession(first: "Title");
        var holder = UiBuild.Canvas(game.Engine, "Grid");
        var items = Enumerable.Range(0, 5).Select(i =>
        {
            var item = game.Engine.Create("App " + i).AddComponent<AppItem>();
            (item.appName, item.link) = ("App " + i, $"https://torvane.example/app-{i}");
            return item.GameObject;
        }).ToArray();
        // The fields are filled in before the first step, since the grid's buttons are read right
        // after that step.
        var grid = holder.AddComponent<MoreApps_>();
        (grid.btnd, grid.appItems, grid.maxColumn, grid.btnVSpacing, grid.btnHSpacing) = (new AppButton(), items, 3, 100f, 50f);
        game.Host.Step();

        // With three columns, item i stands at x = 100 * (i % 3 + 1) and y = -50 * (i / 3). Item 3
        // starts the second row at (100, -50, 0). So btnVSpacing is the step across and
        // btnHSpacing the step down.
        Assert.Equal([new(100, 0, 0), new(200, 0, 0), new(300, 0, 0), new(100, -50, 0), new(200, -50, 0)],
            grid.app.Select(b => b!.Transform.Position));
        Assert.Equal("App 3", grid.app[3]!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        grid.app[4]!.Transform.Find("Button")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(["https://torvane.example/app-4"], game.Launcher.Opened);
    }

    /// <summary>An app button: a child "Text", a child "Button" with a button and an image.</summary>
    sealed class AppButton : ITemplate
    {
        public string Name => "AppButton";

        /// <summary>
        /// The child names matter: the test finds "Text" and "Button" by name in each copy,
        /// expecting the item's name in the first and its link behind the second.
        /// </summary>
        public GameObject? Build(Engine engine)
        {
            var root = engine.CreateDetached(Name);
            root.AddComponent<UiRect>();
            UiBuild.Text(root, "Text", "", 20, UiPlace.Fill());
            var button = UiBuild.Button(root, "Button", "", null, UiPlace.Fill());
            button.GameObject.AddComponent<Image>();
            return root;
        }
    }
}
