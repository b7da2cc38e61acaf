using Torvane.Game.State;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// Each main screen of the garage in a real window at 1280x720, opened as its button would: the
/// screen is drawn over the lit stage, in the game's colours, with the coin balance showing.
/// The shots are kept in the temporary folder named in the output for looking at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuScreensWindowTest(ITestOutputHelper output)
{
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "torvane-menu-shots");

    [WindowTheory]
    [InlineData("MainMneuCanv")]
    [InlineData("CanvSelection")]
    [InlineData("CanvLevels")]
    [InlineData("CanvRace")]
    [InlineData("CanvNitro")]
    [InlineData("CanvSetting")]
    [InlineData("CanvInstruction")]
    [InlineData("CanvControls")]
    public void A_garage_screen_draws_over_the_stage(string screen)
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-menu-").FullName;
        string data = Path.Combine(tmp, "data");
        Directory.CreateDirectory(data);
        using (var log = new Log())
        {
            var store = SettingsStore.Open(Path.Combine(data, SettingsStore.FileName), log);
            store.SetInt(PPs.TOTAL_COIN, 2345);
            store.SetInt(PPs.PPINPUT_QUALITY, QualitySettings.Low);
            store.Save();
        }
        Directory.CreateDirectory(Shots);
        string shot = Path.Combine(Shots, screen + ".png");
        var run = GameProcess.Run(tmp, "--scene", "MainMenu", "--screen", screen, "--windowed", "1280x720", "--offline",
            "--frames", "90", "--screenshot", shot, "--data-dir", data);
        output.WriteLine(run.Output);
        output.WriteLine("shot: " + shot);
        Assert.True(run.Exited, $"the game did not stop within {GameProcess.Timeout.TotalSeconds} s");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Stopped after 90 frames", run.Output, StringComparison.Ordinal);
        // The stored choice, not the machine's preset.
        Assert.Contains("quality low", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("--screen:", run.Output, StringComparison.Ordinal);

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int colours = image.DistinctColours();
        output.WriteLine($"{colours} colours");
        Assert.True(colours > 2000, $"only {colours} colours: the screen looks blank");
        // The coin figure's gold shows somewhere on every screen.
        int gold = image.Count(0, 0, 1280, 720, IsCoinGold);
        Assert.True(gold > 150, $"only {gold} pixels of the coins' gold");
        Directory.Delete(tmp, recursive: true);
    }

    static bool IsCoinGold(int r, int g, int b) => r > 200 && g > 150 && b < 110;
}
