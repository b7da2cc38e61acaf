using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>A race of the test level in a real window, the bot driving, looked at ten seconds in.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceWindowTest(ITestOutputHelper output)
{
    [WindowFact]
    public void A_running_race_shows_the_car_on_the_road_under_the_race_screen()
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-race-").FullName;
        string shot = Path.Combine(tmp, "race.png");

        var run = GameProcess.RunToEnd(output, tmp, "--race", "1", "--bot", "--frames", "600", "--screenshot", shot, "--data-dir", tmp);
        var image = PngImage.Read(shot);
        // The red car in the middle of the picture, the grey road beside it.
        int car = image.Count(440, 280, 840, 560, (r, g, b) => r > 140 && g < 80 && b < 80);
        int road = image.Count(680, 300, 900, 420, (r, g, b) => Math.Abs(r - g) < 12 && Math.Abs(g - b) < 14 && r is > 25 and < 110);
        // The race clock's light figures, top centre, and the speed on the gauges, top right.
        int clock = image.Count(520, 20, 760, 96, (r, g, b) => r > 200 && g > 200 && b > 200);
        int speed = image.Count(900, 30, 1160, 130, (r, g, b) => r > 200 && g > 200 && b > 200);
        output.WriteLine($"car {car}, road {road}, clock {clock}, speed {speed}");
        Assert.True(car > 400, $"no red car in the middle of the picture ({car} red pixels)");
        Assert.True(road > 8000, $"no road beside the car ({road} asphalt pixels)");
        Assert.True(clock > 300, $"no race clock ({clock} light pixels)");
        Assert.True(speed > 300, $"no speed on the gauges ({speed} light pixels)");
        Assert.DoesNotContain(" ERROR ", run.Output, StringComparison.Ordinal);
        Directory.Delete(tmp, recursive: true);
    }
}
