/*
 * Feeds command lines to DesktopOptions.TryParse inside the test process and checks either the
 * options it fills in or the reason it gives for refusing. The scene names come from
 * GameBoot.SceneNames, so the scenes accepted here are those the game boots with. Most theories
 * write the command line as one string, which Split cuts into the argument array; the others pass
 * the array directly. One theory leaves the parser alone and checks CommandName.For against a
 * folder tree built on disk.
 */
using Torvane.Desktop;
using Torvane.Game.Scenes;

namespace Torvane.EndToEnd.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// The first row holds the defaults: a 1280 by 720 window and every other option off or null.
    /// The other rows change only what their line names, so an option that leaks into another field
    /// fails. Together they cover values given after a space and after an equals sign, a capital X
    /// in the size, a capital PNG ending, and options in either order.
    /// </summary>
    [Theory]
    [InlineData("", 1280, 720, false, null, null, null, false, false)]
    [InlineData("--windowed 1600x900", 1600, 900, false, null, null, null, false, false)]
    [InlineData("--windowed=800X600 --sandbox", 800, 600, false, null, null, null, true, false)]
    [InlineData("--fullscreen --data-dir /tmp/t", 1280, 720, true, "/tmp/t", null, null, false, false)]
    [InlineData("--frames 30 --screenshot out/shot.png", 1280, 720, false, null, 30, "out/shot.png", false, false)]
    [InlineData("--screenshot=a.PNG --frames=1", 1280, 720, false, null, 1, "a.PNG", false, false)]
    [InlineData("--sandbox --demo --frames 600", 1280, 720, false, null, 600, null, true, true)]
    public void Good_command_lines_are_read(string line, int w, int h, bool full, string? dataDir, int? frames, string? shot, bool sandbox, bool demo)
    {
        // The parser's own error is the assertion message, so a line refused by mistake fails with
        // the reason it was refused.
        Assert.True(DesktopOptions.TryParse(Split(line), GameBoot.SceneNames, out var o, out var error), error);
        // Both sides are tuples compared by value, so the order of the fields must match. The last
        // expected value is a fixed false: none of these lines asks for help.
        Assert.Equal((w, h, full, dataDir, frames, shot, sandbox, demo, false),
            (o.Width, o.Height, o.Fullscreen, o.DataDir, o.Frames, o.ScreenshotPath, o.Sandbox, o.Demo, o.Help));
    }

    /// <summary>
    /// The preset's name comes back in lower case however it was typed: Medium gives medium and
    /// HIGH gives high. Without the option Quality itself is null, which the null-conditional read
    /// turns into the expected null.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--quality low", "low")]
    [InlineData("--quality=Medium --sandbox", "medium")]
    [InlineData("--sandbox --quality HIGH", "high")]
    public void A_quality_preset_is_read_by_name(string line, string? preset)
    {
        Assert.True(DesktopOptions.TryParse(Split(line), GameBoot.SceneNames, out var o, out var error), error);
        Assert.Equal(preset, o.Quality?.Name);
    }

    /// <summary>
    /// The two options are independent, so each is tried without the other and both together. The
    /// word typed is not always the enum's name: rewarded must give RewardedVideo.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData("--offline", true, null)]
    [InlineData("--advert interstitial --offline", true, Torvane.Runtime.AdKind.Interstitial)]
    [InlineData("--advert=rewarded", false, Torvane.Runtime.AdKind.RewardedVideo)]
    [InlineData("--scene Title --advert video", false, Torvane.Runtime.AdKind.Video)]
    public void Offline_play_and_an_advert_to_look_at_are_read(string line, bool offline, Torvane.Runtime.AdKind? advert)
    {
        Assert.True(DesktopOptions.TryParse(Split(line), GameBoot.SceneNames, out var o, out var error), error);
        Assert.Equal((offline, advert), (o.Offline, o.Advert));
    }

    /// <summary>
    /// Each reason is matched as a part of the message, so a row may hold just its telling words;
    /// the scene rows stop at MoreApp although the list goes on. For --frames, a whole number
    /// outside 1 to 2147483647 is out of range even when it is too big for an int, as 99999999999
    /// is, while 1.5, ten and a lone minus are not whole numbers. An option standing where a value
    /// is due counts as a missing value: --frames --screenshot a.png needs a number.
    /// </summary>
    [Theory]
    [InlineData("--advert", "--advert needs interstitial, rewarded, video or banner")]
    [InlineData("--advert popup", "--advert needs interstitial, rewarded, video or banner")]
    [InlineData("--offline=yes", "unknown option '--offline=yes'")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("game.exe", "unknown option 'game.exe'")]
    [InlineData("--windowed", "--windowed needs a size")]
    [InlineData("--windowed 1280", "is not a size")]
    [InlineData("--windowed 100x100", "is not a size")]
    [InlineData("--windowed 1280x720x3", "is not a size")]
    [InlineData("--windowed -1280x720", "is not a size")]
    [InlineData("--windowed 1280x720 --fullscreen", "cannot be used together")]
    [InlineData("--frames 0", "--frames: '0' is out of range (1 to 2147483647)")]
    [InlineData("--frames -3", "--frames: '-3' is out of range (1 to 2147483647)")]
    [InlineData("--frames 99999999999", "--frames: '99999999999' is out of range (1 to 2147483647)")]
    [InlineData("--frames ten", "--frames: 'ten' is not a whole number")]
    [InlineData("--frames 1.5", "--frames: '1.5' is not a whole number")]
    [InlineData("--frames=-", "--frames: '-' is not a whole number")]
    [InlineData("--frames --screenshot a.png", "--frames needs a number")]
    [InlineData("--frames 5 --screenshot shot.bmp", "must be a .png file")]
    [InlineData("--screenshot shot.png", "needs --frames")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--content", "--content needs a folder")]
    [InlineData("--watch", "--watch needs --content DIR")]
    [InlineData("--watch=yes --content c", "unknown option '--watch=yes'")]
    [InlineData("--content c --watch --race 1 --headless", "--watch cannot be used with --headless")]
    [InlineData("--sandbox=yes", "unknown option '--sandbox=yes'")]
    [InlineData("--demo", "--demo needs --sandbox")]
    [InlineData("--sandbox --demo=on", "unknown option '--demo=on'")]
    [InlineData("--sandbox --scene MainMenu", "--sandbox and --scene cannot be used together")]
    [InlineData("--scene Title --sandbox --demo", "--sandbox and --scene cannot be used together")]
    [InlineData("--scene Garage", "--scene: there is no scene 'Garage'; the scenes are Title, MainMenu, Sandbox, LevelLoad, MoreApp")]
    [InlineData("--scene mainmenu", "--scene: there is no scene 'mainmenu'; the scenes are Title, MainMenu, Sandbox, LevelLoad, MoreApp")]
    [InlineData("--race", "--race needs a level number")]
    [InlineData("--race 0", "--race: '0' is not a level from 1 to 15")]
    [InlineData("--race 16", "--race: '16' is not a level from 1 to 15")]
    [InlineData("--race one", "--race: 'one' is not a level from 1 to 15")]
    [InlineData("--race 1 --sandbox", "--race cannot be used with --sandbox or --scene")]
    [InlineData("--scene MainMenu --race 2", "--race cannot be used with --sandbox or --scene")]
    [InlineData("--bot", "--bot needs --race N")]
    [InlineData("--race 1 --bot=yes", "--bot: 'yes' is not a driver; use --bot or --bot keys")]
    [InlineData("--race 1 --bot pad", "--bot: 'pad' is not a driver; use --bot or --bot keys")]
    [InlineData("--headless", "--headless needs --race N")]
    [InlineData("--race 1 --json", "--json needs --headless")]
    [InlineData("--race 1 --headless --frames 9 --screenshot a.png", "--headless has no window to take a screenshot of")]
    [InlineData("--quality ultra", "--quality needs low, medium or high")]
    [InlineData("--quality", "--quality needs low, medium or high")]
    [InlineData("--scene MainMenu --screen", "--screen needs a screen name")]
    public void Bad_command_lines_give_a_reason(string line, string reason)
    {
        Assert.False(DesktopOptions.TryParse(Split(line), GameBoot.SceneNames, out _, out var error));
        // The comparison is ordinal, so capitals and punctuation in the rows must match the
        // message exactly.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A content folder alone must not turn watching on. The second line puts --watch before
    /// --content, so the need for a folder has to be judged on the whole line, not at the moment
    /// --watch is read.
    /// </summary>
    [Fact]
    public void Watching_is_off_unless_asked_with_a_content_folder()
    {
        Assert.True(DesktopOptions.TryParse(["--content", "c"], GameBoot.SceneNames, out var o, out var error), error);
        Assert.False(o.Watch);
        Assert.True(DesktopOptions.TryParse(["--watch", "--content=c", "--race", "3"], GameBoot.SceneNames, out o, out error), error);
        Assert.True(o.Watch);
    }

    /// <summary>
    /// Names must match in case as well: mainmenu is among the refused lines above.
    /// </summary>
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Sandbox")]
    public void A_scene_of_the_build_is_opened_by_name(string scene)
    {
        Assert.True(DesktopOptions.TryParse(["--scene", scene], GameBoot.SceneNames, out var o, out var error), error);
        Assert.Equal(scene, o.Scene);
        // A screen is asked for together with a scene, and its name comes back as typed.
        Assert.True(DesktopOptions.TryParse(["--scene", scene, "--screen=CanvSetting"], GameBoot.SceneNames, out o, out error), error);
        Assert.Equal("CanvSetting", o.Screen);
    }

    /// <summary>
    /// Rows with fewer values rely on the optional parameters, so headless, json and keys are
    /// expected false unless given. In --bot --race 3 the next option must not be taken for the
    /// driver's name, while --bot keys sets both Bot and BotKeys.
    /// </summary>
    [Theory]
    [InlineData("--race 1", 1, false)]
    [InlineData("--race=15 --bot", 15, true)]
    [InlineData("--bot --race 3 --frames 60", 3, true)]
    [InlineData("--race 2 --bot --headless --json", 2, true, true, true)]
    [InlineData("--race 1 --headless", 1, false, true, false)]
    [InlineData("--race 4 --bot keys --headless --json", 4, true, true, true, true)]
    [InlineData("--bot=keys --race 5", 5, true, false, false, true)]
    public void A_race_is_opened_by_level(string line, int level, bool bot, bool headless = false, bool json = false, bool keys = false)
    {
        Assert.True(DesktopOptions.TryParse(Split(line), GameBoot.SceneNames, out var o, out var error), error);
        Assert.Equal((level, bot, headless, json, keys), (o.Race, o.Bot, o.Headless, o.Json, o.BotKeys));
    }

    /// <summary>The usage line names a command that starts this program where it stands.</summary>
    [Theory]
    [InlineData("src/Torvane.Desktop/bin/Debug/net10.0", "/usr/bin/dotnet", "dotnet run --project src/Torvane.Desktop --")]
    [InlineData("src/Torvane.Desktop/bin/Release/net10.0", "src/Torvane.Desktop/bin/Release/net10.0/torvane", "dotnet run --project src/Torvane.Desktop --")]
    [InlineData("opt/racing", "opt/racing/torvane", "torvane")]
    [InlineData("opt/racing", "/usr/share/dotnet/dotnet", "dotnet torvane.dll")]
    public void The_usage_line_names_the_command_that_ran(string programFolder, string processPath, string command)
    {
        string root = Directory.CreateTempSubdirectory("torvane-command-").FullName;
        // A source tree with the game's project in it, and a folder outside it.
        Directory.CreateDirectory(Path.Combine(root, programFolder));
        // In the first two rows this folder already exists as a parent of the program's, and
        // creating it again does nothing. In the opt/racing rows it makes a source tree beside the
        // program, which must not be mistaken for its own.
        Directory.CreateDirectory(Path.Combine(root, "src", "Torvane.Desktop"));
        File.WriteAllText(Path.Combine(root, "src", "Torvane.Desktop", "Torvane.Desktop.csproj"), "<Project />");
        // The temporary root is not known when the rows are written, so a relative process path is
        // placed under it; one starting with a slash is used as it stands.
        string path = processPath.StartsWith('/') ? processPath : Path.Combine(root, processPath);

        // Inside the source tree the answer is dotnet run whichever process is running. Outside it
        // the process decides: torvane gives its own name, and dotnet gives dotnet torvane.dll.
        Assert.Equal(command, CommandName.For(path, Path.Combine(root, programFolder)));
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Help is a successful parse, not an error, and may stand beside other options.
    /// </summary>
    [Fact]
    public void Help_is_asked_for()
    {
        Assert.True(DesktopOptions.TryParse(["--windowed", "640x480", "--help"], GameBoot.SceneNames, out var o, out _));
        Assert.True(o.Help);
    }

    /// <summary>
    /// Dropping empty entries makes an empty line mean no arguments, not one empty argument. Quotes
    /// are not understood, so no value in a row can contain a space.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
