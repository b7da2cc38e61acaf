using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The game in a window on a copy of its content with --watch, the files edited while it runs: the
/// menu opens again from an edited file, a broken edit is put on screen with its file and line and
/// taken down once mended, and a changed track is built for the next race.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LiveReloadWindowTest(ITestOutputHelper output) : IDisposable
{
    // The main menu's own screen, a file of its own that the menu's template copies in.
    const string Menu = "pieces/MainMenu.MainMneuCanv.json";

    readonly string tmp = Directory.CreateTempSubdirectory("torvane-watch-window-").FullName;

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [WindowFact]
    public void Files_edited_while_the_game_runs_are_taken_up_and_a_broken_one_is_shown_until_mended()
    {
        string content = Path.Combine(tmp, "content");
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);
        using var game = GameProcess.Start(tmp, "--content", content, "--watch", "--scene", "MainMenu", "--windowed", "640x360",
            "--quality", "low", "--frames", "1000000", "--data-dir", Path.Combine(tmp, "data"));
        try
        {
            Assert.True(game.WaitForOutput("INFO  First frame"), "the game did not open its window:\n" + game.Output);
            string menu = Path.Combine(content, Menu);
            string original = File.ReadAllText(menu);

            // Written as an editor that saves beside the file and renames it over does.
            Save(menu, original.Replace("\"Rate us\"", "\"Rate the game\""));
            Assert.True(game.WaitForOutput($"Live reload: {Menu} changed; the scene \"MainMenu\" opens again from it"), game.Output);

            int line = Array.FindIndex(original.Split('\n'), l => l.Contains("\"Rate us\"}")) + 1;
            Save(menu, original.Replace("\"Rate us\"}", "\"Rate us\" oops}"));
            Assert.True(game.WaitForOutput($"Notice for the player: Content error, {Menu}:{line}: "), game.Output);

            Save(menu, original);
            Assert.True(game.WaitForOutput($"Live reload: {Menu} changed; the scene \"MainMenu\" opens again from it", 2), game.Output);

            string track = Path.Combine(content, "tracks/level2.json");
            File.WriteAllText(track, File.ReadAllText(track).Replace("\"name\"", "\"Name\""));
            Assert.True(game.WaitForOutput("Live reload: tracks/level2.json built; level 2 takes it from the next race on"), game.Output);
            // The builder, a program of its own, says where the track went wrong.
            File.WriteAllText(track, "{\n  \"name\": \"Broken\",\n  \"points\": [[0, 0] [1, 1]]\n}");
            Assert.True(game.WaitForOutput("Notice for the player: Content error, tracks/level2.json:3: '[' is invalid after a value."), game.Output);

            game.Signal(15);
            var run = game.Wait();
            output.WriteLine(run.Output);
            Assert.True(run.Exited);
            Assert.Equal(0, run.ExitCode);
            // The menu opened three times: as the game started, after the edit and after the mend.
            Assert.Equal(3, run.Output.Split("INFO  Scene opened: MainMenu").Length - 1);
            // One warning for the broken edit, none for the rest.
            Assert.Single(run.Output.Split('\n'), line => line.Contains("WARN  Template \"MainMenu\" refused: " + Menu, StringComparison.Ordinal));
        }
        finally
        {
            output.WriteLine(game.Output);
        }
    }

    static void Save(string path, string text)
    {
        string next = path + ".next";
        File.WriteAllText(next, text);
        File.Move(next, path, overwrite: true);
    }
}
