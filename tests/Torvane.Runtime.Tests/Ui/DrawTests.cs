/*
 * Draws a small interface at 1280 by 720 into a RecordingPainter and checks the calls it recorded,
 * so no window or graphics device is involved. The tests look at which texts are painted, how
 * clips nest, where text is placed and which colours a button gets.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class DrawTests
{
    [Fact]
    public void Only_active_widgets_are_drawn_and_lists_clip_what_they_hold()
    {
        var f = new UiFixture();
        var menu = UiBuild.Panel(f.Canvas, "MainMenu", Vector2.Zero, Vector2.One);
        UiBuild.Button(menu, "btnPlay", "PLAY", null);
        var settings = UiBuild.Panel(f.Canvas, "CanvSetting", Vector2.Zero, Vector2.One);
        UiBuild.Text(settings, "Title", "SETTINGS", 40, UiPlace.Fill());
        // The title itself stays active; switching off its parent is enough to keep it from being
        // drawn.
        settings.SetActive(false);
        var list = UiBuild.ScrollList(menu, "List", UiPlace.At(Anchor.Center, 300, 200));
        UiBuild.Text(list.GameObject, "Row", "ROW", 20, UiPlace.Row(50));
        var painter = new RecordingPainter();

        f.Ui.Draw(painter, 1280, 720);

        Assert.Contains("text PLAY", painter.Calls);
        Assert.Contains("text ROW", painter.Calls);
        Assert.DoesNotContain("text SETTINGS", painter.Calls);
        // Depth is back at 0 after drawing, so each clip that was opened was closed again, and the
        // one list took it to 1 and no further.
        Assert.Equal((0, 1), (painter.ClipDepth, painter.DeepestClip));
    }

    /// <summary>
    /// The spare room is 500 - 80 = 420 across and 200 - 40 = 160 down. Upper left uses none of it,
    /// the middle adds half, 100 + 210 = 310 and 100 + 80 = 180, and lower right adds all, giving
    /// 520 and 260.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 100)]
    [InlineData(TextAnchor.MiddleCenter, 310, 180)]
    [InlineData(TextAnchor.LowerRight, 520, 260)]
    public void Text_sits_where_its_alignment_says(TextAnchor alignment, float x, float y)
    {
        // A 500 × 200 box with its top-left at window (100, 100); "ABCD" at size 40 is 80 × 40 here.
        var f = new UiFixture();
        // The shadow is off so that only one text is recorded, which Single below requires.
        UiBuild.Text(f.Canvas, "txt", "ABCD", 40, UiPlace.At(Anchor.TopLeft, 500, 200, 100, -100), alignment).Shadow = false;
        var painter = new RecordingPainter();

        f.Ui.Draw(painter, 1280, 720);

        Assert.Equal(new Vector2(x, y), painter.Texts.Single().At);
    }

    [Fact]
    public void An_unusable_button_is_drawn_grey()
    {
        var f = new UiFixture();
        var play = UiBuild.Button(f.Canvas, "btnPlay", "PLAY", null, UiPlace.At(Anchor.Left, 300, 80, 100));
        var buy = UiBuild.Button(f.Canvas, "btnBuy", "BUY", null, UiPlace.At(Anchor.Right, 300, 80, -100));
        buy.Interactable = false;
        var painter = new RecordingPainter();

        f.Ui.Draw(painter, 1280, 720);

        // The buttons sit on opposite sides of x = 640, the middle of the screen, so a fill's
        // position tells whose it is. Last takes the one painted on top.
        var usable = painter.Fills.Last(x => x.Rect.X < 640).Color;
        var greyed = painter.Fills.Last(x => x.Rect.X > 640).Color;
        Assert.True(usable.R - usable.B > 0.5f, "the usable button keeps its amber");
        Assert.True(MathF.Abs(greyed.R - greyed.B) < 0.1f, "the unusable one is grey");
        Assert.NotEqual(painter.Texts.Last(t => t.Text == "PLAY").Color, painter.Texts.Last(t => t.Text == "BUY").Color);
    }
}
