using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The level loader's failed-download face in the smallest window: the longest reason, that the
/// delivery file is damaged, breaks into lines inside the card, above its Back and Retry.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoaderCardWindowTest(ITestOutputHelper output) : IDisposable
{
    readonly string tmp = Directory.CreateTempSubdirectory("torvane-loadcard-").FullName;

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowFact]
    public void The_reason_for_a_failed_download_lies_within_the_card_at_640x360()
    {
        ErrorLines.Expect("could not be deciphered");
        ErrorLines.Expect("Asset Bundle is NULL");
        // A delivery file whose address is not the game's cipher: the fetch fails at once, with the same reason each run.
        File.WriteAllText(Path.Combine(tmp, "delivery.json"), """{"baseAddress": "bm90IGFuIGFkZHJlc3M=", "passPhrase": "wrongpassphrasewrongx", "salt": "0a0b0c0d0e0f10111213141516"}""");
        string data = Path.Combine(tmp, "data");
        Directory.CreateDirectory(data);
        string shot = Path.Combine(tmp, "loader.png");

        var run = GameProcess.RunToEnd(output, tmp, "--scene", "MainMenu", "--screen", "CanvLoader", "--windowed", "640x360",
            "--frames", "90", "--screenshot", shot, "--data-dir", data);
        Assert.Contains("Stopped after 90 frames", run.Output, StringComparison.Ordinal);
        var image = PngImage.Read(shot);
        Assert.Equal((640, 360), (image.Width, image.Height));

        // The card is 640 by 300 of the 1280x720 layout, so half that here, centred: x 160 … 480, y 105 … 255.
        // Its headline fills the top 50 pixels, its buttons stand from 42 pixels above its foot.
        const int left = 160, right = 480, textTop = 155, buttonsTop = 213;
        int inside = image.Count(left, textTop, right, buttonsTop, IsReasonRed);
        int beside = image.Count(0, textTop, left, buttonsTop, IsReasonRed) + image.Count(right, textTop, 640, buttonsTop, IsReasonRed);
        // A clear band between the reason's last line and the buttons' tops.
        int gap = image.Count(left, buttonsTop - 20, right, buttonsTop, IsReasonRed);
        output.WriteLine($"reason pixels: {inside} in the card, {beside} beside it, {gap} in the band above the buttons");
        Assert.True(inside > 400, $"only {inside} pixels of the reason's red inside the card: the reason is not shown");
        Assert.Equal(0, beside);
        Assert.Equal(0, gap);
        // Back and Retry both show under it: the grey-blue of Back, the orange of Retry.
        Assert.True(image.Count(left, buttonsTop, 320, 255, (r, g, b) => b > 70 && r is > 50 and < 110 && b > r) > 800, "no Back button");
        Assert.True(image.Count(320, buttonsTop, right, 255, (r, g, b) => r > 220 && g is > 110 and < 190 && b < 90) > 800, "no Retry button");
    }

    // The card's colour for bad news, its anti-aliased edges included; not the orange of Retry.
    static bool IsReasonRed(int r, int g, int b) => r > 180 && g < 130 && b is > 60 and < 150 && Math.Abs(g - b) < 50;
}
