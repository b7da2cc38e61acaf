/*
 * Checks what an Image loaded from a template draws: nine picture pieces if the painter holds the
 * picture, a plain fill if not. FramedPanel builds the content and the canvas for both tests. Each
 * test steps the host before it draws, so that the panel is laid out, and disposes the content
 * folder at its end.
 */
using Torvane.Runtime;
using Torvane.Runtime.Tests.Content;

namespace Torvane.Runtime.Tests.Ui;

public class PictureTests
{
    /// <summary>A 200 × 100 panel at (100, 100) showing a 32 × 32 frame picture, nine-sliced with 8-pixel borders.</summary>
    static (UiFixture Ui, ContentFolder Content) FramedPanel()
    {
        var content = new ContentFolder();
        content.File("textures/frame.png", Png.Write(new Texture("frame", 32, 32, new byte[32 * 32 * 4])));
        content.Template("Panel", """
            {'assets': {'textures': {'Frame': 'textures/frame.png'}},
             'components': [
               {'type': 'UiRect', 'fields': {'AnchorMin': [0, 0], 'AnchorMax': [0, 0], 'Pivot': [0, 0], 'AnchoredPosition': [100, 100], 'SizeDelta': [200, 100]}},
               {'type': 'Image', 'fields': {'Texture': 'Frame', 'SliceBorder': 8, 'Color': '#336699'}}]}
            """);
        var f = new UiFixture(1280, 720);
        var library = f.Engine.Add(new ContentLibrary(content.Root));
        f.Engine.Instantiate(library.Load("Panel")!, f.Canvas.Transform);
        return (f, content);
    }

    [Fact]
    public void A_nine_sliced_picture_keeps_its_corners_and_stretches_its_middle()
    {
        var (f, content) = FramedPanel();
        using var _ = content;
        var painter = new RecordingPainter();
        // The painter knows a picture by its file path, not by the asset name Frame; without this
        // entry the panel would be drawn as colour.
        painter.Pictures.Add("textures/frame.png");

        f.Host.Step();
        f.Ui.Draw(painter, 1280, 720);

        // Window pixels, y down: the panel spans x 100 … 300 and y 520 … 620.
        float[] xs = [100, 108, 292, 300], ys = [520, 528, 612, 620], us = [0, 0.25f, 0.75f, 1];
        // Pieces are expected row by row from the top left. Source edges are fractions of the
        // picture, 8 / 32 = 0.25, so half the picture stretches to the 184 × 84 middle while the
        // corners stay 8 × 8.
        var expected = new List<(string, Rect, Rect)>();
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                expected.Add(("textures/frame.png", new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new Rect(us[i], us[j], us[i + 1] - us[i], us[j + 1] - us[j])));
        Assert.Equal(expected, painter.Drawn);
    }

    [Fact]
    public void A_host_without_the_picture_draws_the_colour()
    {
        var (f, content) = FramedPanel();
        using var _ = content;
        var painter = new RecordingPainter();

        f.Host.Step();
        f.Ui.Draw(painter, 1280, 720);

        Assert.Empty(painter.Drawn);
        // The panel's y of 100 counts from the bottom but the painter's from the top: 720 - 100 -
        // 100 = 520.
        Assert.Contains(painter.Fills, fill => fill.Color == Color.FromHex("#336699") && fill.Rect == new Rect(100, 520, 200, 100));
    }
}
