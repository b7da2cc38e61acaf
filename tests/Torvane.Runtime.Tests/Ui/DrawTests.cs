/*
 * Checks what the UI draws by handing it a painter that records texts, fills and clipping. Each
 * test builds widgets on the canvas of a UiFixture, draws once at 1280 × 720 and reads the
 * records. The canvas test also taps the middle of the window, to show that fading changes only
 * the drawing and not the presses.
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
        // Switched off after its text was added, so the text is in the tree and goes undrawn only
        // because its panel is inactive.
        settings.SetActive(false);
        var list = UiBuild.ScrollList(menu, "List", UiPlace.At(Anchor.Center, 300, 200));
        UiBuild.Text(list.GameObject, "Row", "ROW", 20, UiPlace.Row(50));
        var painter = new RecordingPainter();

        f.Ui.Draw(painter, 1280, 720);

        Assert.Contains("text PLAY", painter.Calls);
        Assert.Contains("text ROW", painter.Calls);
        Assert.DoesNotContain("text SETTINGS", painter.Calls);
        // A final depth of 0 means that each clip opened was closed again; a deepest of 1 means
        // that the list clips and the panels add none.
        Assert.Equal((0, 1), (painter.ClipDepth, painter.DeepestClip));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 100)]
    [InlineData(TextAnchor.MiddleCenter, 310, 180)]
    [InlineData(TextAnchor.LowerRight, 520, 260)]
    public void Text_sits_where_its_alignment_says(TextAnchor alignment, float x, float y)
    {
        // A 500 × 200 box with its top-left at window (100, 100); "ABCD" at size 40 is 80 × 40 here.
        var f = new UiFixture();
        // The offset has y up, so -100 lies 100 below the top. The middle is 100 + (500 - 80) / 2
        // = 310 by 100 + (200 - 40) / 2 = 180, the lower right 100 + 420 = 520 by 100 + 160 = 260.
        // The shadow is off because Single below accepts just one text.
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

        // The buttons lie on either side of the middle, x = 640, so a fill's position tells whose
        // it is; Last takes the one painted latest there.
        var usable = painter.Fills.Last(x => x.Rect.X < 640).Color;
        var greyed = painter.Fills.Last(x => x.Rect.X > 640).Color;
        Assert.True(usable.R - usable.B > 0.5f, "the usable button keeps its amber");
        Assert.True(MathF.Abs(greyed.R - greyed.B) < 0.1f, "the unusable one is grey");
        Assert.NotEqual(painter.Texts.Last(t => t.Text == "PLAY").Color, painter.Texts.Last(t => t.Text == "BUY").Color);
    }
}

public class CanvasAlphaTests
{
    /// <summary>
    /// What shows is the product of both alphas: 0.5 × 0.5 = 0.25. NaN counts as 1, so 0.5 with NaN
    /// stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, float.NaN, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void A_canvas_fades_what_it_draws_and_a_canvas_inside_it_fades_further_yet_still_takes_presses(float outer, float inner, float shown)
    {
        var f = new UiFixture();
        f.Canvas.GetComponent<Canvas>()!.Alpha = outer;
        var group = UiBuild.Node(f.Canvas, "Group", UiPlace.Fill());
        group.AddComponent<Canvas>().Alpha = inner;
        var (button, counts) = f.CountingButton(group, "btnGas", UiPlace.At(Anchor.Center, 300, 100));
        var painter = new RecordingPainter();

        f.Ui.Draw(painter, 1280, 720);
        // The middle of the window, where the button is centred, so the tap hits it whichever way
        // y runs.
        f.Input.TapAt(new Vector2(640, 360));
        f.Host.Step(2);

        // The label's own colour is opaque white; its shadow is fainter still.
        Assert.Equal(shown, painter.Texts.Where(t => t.Text == "btnGas").Select(t => t.Color.A).DefaultIfEmpty(0f).Max(), 3);
        // A canvas at 0 paints no fills at all. Its label may be missing too, and Max would throw
        // on an empty list without the DefaultIfEmpty above.
        Assert.Equal(shown > 0f, painter.Fills.Count > 0);
        Assert.All(painter.Fills, x => Assert.True(x.Color.A <= shown + 1e-3f));
        // Holds for the fully transparent case as well: alpha has no say in whether a press lands.
        Assert.Equal(1, counts.Clicks);
    }
}
