using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>The introduction in a real window, past its caption: the first tip over the practice ground.</summary>
[Collection(WindowCollection.Name)]
public sealed class IntroductionWindowTest(ITestOutputHelper output)
{
    [WindowFact]
    public void The_introduction_shows_its_first_tip_the_minimap_and_the_car_on_the_practice_ground()
    {
        string tmp = Directory.CreateTempSubdirectory("torvane-intro-").FullName;
        // Kept beside the tests, for a person to look at.
        string shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "introduction.png");
        if (File.Exists(shot)) File.Delete(shot);

        // Five seconds of game time: the three-second caption is gone and the first tip stands.
        var run = GameProcess.RunToEnd(output, tmp, "--scene", "Introduction", "--frames", "300", "--screenshot", shot, "--data-dir", tmp);
        var image = PngImage.Read(shot);
        // The tip card, top centre: its amber headline and light text on the dark card.
        int headline = image.Count(330, 30, 640, 80, (r, g, b) => r > 200 && g is > 130 and < 210 && b < 120);
        int tipText = image.Count(325, 80, 810, 170, (r, g, b) => r > 200 && g > 200 && b > 200);
        // The minimap, top left: the ground seen from above, green and grey, not the dark frame.
        int map = image.Count(36, 36, 222, 222, (r, g, b) => g > 60 && Math.Abs(r - b) < 90);
        // The red car in the middle, the grey pad round it.
        int car = image.Count(440, 280, 840, 600, (r, g, b) => r > 140 && g < 80 && b < 80);
        int caption = image.Count(200, 240, 1080, 330, (r, g, b) => r > 230 && g > 230 && b > 230);
        output.WriteLine($"headline {headline}, tip text {tipText}, map {map}, car {car}, caption {caption}");
        Assert.True(headline > 150, $"no tip headline ({headline} amber pixels)");
        Assert.True(tipText > 300, $"no tip text ({tipText} light pixels)");
        Assert.True(map > 8000, $"no minimap ({map} ground pixels)");
        Assert.True(car > 400, $"no red car in the middle of the picture ({car} red pixels)");
        Assert.DoesNotContain(" ERROR ", run.Output, StringComparison.Ordinal);
        Directory.Delete(tmp, recursive: true);
    }
}
