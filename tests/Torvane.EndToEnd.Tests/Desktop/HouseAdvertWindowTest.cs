using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The house adverts in a real window: an interstitial with its close still counting down, a
/// rewarded video in its countdown, and the more-apps page. The advert's picture lands where the
/// overlay's layout puts it, over a dimmed game; the page shows its exit button and the first
/// game's logo.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HouseAdvertWindowTest(ITestOutputHelper output) : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly string tmp = Directory.CreateTempSubdirectory("torvane-adverts-").FullName;

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowTheory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("more-apps")]
    public void House_adverts_and_the_more_apps_page_show_in_a_window(string what)
    {
        string shot = Path.Combine(tmp, what + ".png");
        string[] show = what == "more-apps" ? ["--scene", "MoreApp"] : ["--scene", "Title", "--advert", what];
        var run = GameProcess.RunToEnd(output, tmp, [.. show, "--windowed", $"{Width}x{Height}", "--quality", "low",
            "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(tmp, "data")]);
        var image = PngImage.Read(shot);

        if (what == "more-apps")
        {
            // "Exit" in its red, the first game's orange logo at the top of the list.
            int red = image.Count(150, 350, 270, 410, (r, g, b) => r > 190 && g < 120 && b < 120);
            int logo = image.Count(690, 180, 766, 256, (r, g, b) => r > 140 && g < 140 && b < 80);
            output.WriteLine($"exit button {red} px, logo {logo} px");
            Assert.True(red > 120 * 60 / 2, $"only {red} red pixels where the Exit button is");
            Assert.True(logo > 76 * 76 / 3, $"only {logo} orange pixels where the first game's logo is");
            return;
        }

        Assert.Contains("House adverts: loading", run.Output, StringComparison.Ordinal);
        var layout = AdOverlayLayout.For(Width, Height);
        var card = Png.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "adverts", "coast-car-1.png")), "card");
        // The picture, point by point, against the card's own pixels (away from the badges and the bar).
        int match = 0, points = 0;
        for (float v = 0.3f; v < 0.9f; v += 0.05f)
            for (float u = 0.05f; u < 0.95f; u += 0.05f)
            {
                int x = (int)(layout.Picture.X + u * layout.Picture.Width), y = (int)(layout.Picture.Y + v * layout.Picture.Height);
                var want = card.PixelAt((int)(u * card.Width), (int)(v * card.Height));
                points++;
                if (image.Count(x, y, x + 1, y + 1, (r, g, b) => Math.Abs(r - want.R * 255) < 40 && Math.Abs(g - want.G * 255) < 40 && Math.Abs(b - want.B * 255) < 40) == 1) match++;
            }
        // Round the card the game is dimmed.
        int dark = image.Count(0, 0, (int)layout.Card.X - 30, Height, (r, g, b) => r + g + b < 90);
        int side = ((int)layout.Card.X - 30) * Height;
        // The close control: a dark disc still counting down on the interstitial, a white one usable at once on
        // the video. Looked at left of its middle, clear of the digit and of the cross.
        var c = layout.Close.Center;
        int light = image.Count((int)c.X - 22, (int)c.Y - 4, (int)c.X - 14, (int)c.Y + 4, (r, g, b) => r > 200 && g > 200 && b > 200);
        output.WriteLine($"picture {match} of {points} points, dimmed {dark} of {side} px, close centre {light} light px");
        Assert.True(match > points * 0.9f, $"only {match} of {points} points of the advert's picture show the card");
        Assert.True(dark > side * 0.9f, $"only {dark} of {side} pixels beside the card are dimmed");
        if (what == "interstitial") Assert.True(light < 8, "the interstitial's close looks usable before 3 s");
        else
        {
            Assert.True(light > 56, "the rewarded video's close does not look usable");
            // The countdown's bar, under way.
            int bar = image.Count((int)layout.Picture.X, (int)layout.Picture.YMax - 5, (int)layout.Picture.XMax, (int)layout.Picture.YMax - 1,
                (r, g, b) => r > 220 && g > 140 && g < 210 && b < 110);
            int full = (int)layout.Picture.Width * 4;
            output.WriteLine($"countdown bar {bar} of {full} px");
            Assert.InRange(bar, full / 8, full * 2 / 3);
        }
    }
}
