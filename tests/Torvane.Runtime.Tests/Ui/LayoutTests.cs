using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class LayoutTests
{
    // A 200 × 80 box pinned 20 units in from the bottom-right corner; the canvas scales by height.
    [Theory]
    [InlineData(1280, 720, 1060, 20, 200, 80)]
    [InlineData(1920, 1080, 1590, 30, 300, 120)]
    [InlineData(1600, 720, 1380, 20, 200, 80)] // a wider window: same size, still in the corner
    [InlineData(640, 360, 530, 10, 100, 40)]
    public void A_box_anchored_bottom_right_stays_in_the_corner(int w, int h, float x, float y, float width, float height)
    {
        var f = new UiFixture(w, h);
        var box = UiBuild.Node(f.Canvas, "btnNext", UiPlace.At(Anchor.BottomRight, 200, 80, -20, 20)).Rect();

        f.Host.Step();

        Assert.Equal(new Rect(x, y, width, height), box.ScreenRect);
    }

    // The same box on a canvas inside the screen's canvas that fits the whole reference layout inside the window.
    [Theory]
    [InlineData(1280, 720, 1060, 20, 200, 80)]
    [InlineData(2560, 720, 2340, 20, 200, 80)]   // wide: the height decides
    [InlineData(720, 1280, 596.25f, 11.25f, 112.5f, 45)] // tall: the width decides (0.5625 px a unit)
    public void A_fitting_canvas_inside_another_scales_by_the_tighter_side(int w, int h, float x, float y, float width, float height)
    {
        var f = new UiFixture(w, h);
        var inner = UiBuild.Node(f.Canvas, "Controls");
        inner.AddComponent<Canvas>().FitInside = true;
        var box = UiBuild.Node(inner, "btnNext", UiPlace.At(Anchor.BottomRight, 200, 80, -20, 20)).Rect();

        f.Host.Step();

        Assert.Equal(new Rect(x, y, width, height), box.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_stretch_with_it()
    {
        var f = new UiFixture(1920, 1080);
        var panel = UiBuild.Node(f.Canvas, "Panel", UiPlace.Stretch(new(0.5f, 0), new(1, 1), new(10, 10), new(-10, -10)));
        var title = UiBuild.Node(panel, "Title", UiPlace.Stretch(new(0, 1), new(1, 1), new(0, -100), Vector2.Zero)).Rect();

        f.Ui.Layout(f.Input.ScreenSize);

        // Panel: right half inset by 10 units (15 px) all round; title: the panel's top 100 units (150 px).
        Assert.Equal(new Rect(975, 915, 930, 150), title.ScreenRect);
    }

    [Fact]
    public void Matching_width_scales_by_the_window_width()
    {
        var f = new UiFixture(2560, 720);
        f.Canvas.GetComponent<Canvas>()!.MatchWidthOrHeight = 0f;
        var box = UiBuild.Node(f.Canvas, "Box", UiPlace.At(Anchor.BottomLeft, 100, 50)).Rect();

        f.Ui.Layout(f.Input.ScreenSize);

        Assert.Equal(new Rect(0, 0, 200, 100), box.ScreenRect);
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_box()
    {
        var f = new UiFixture();
        var r = UiBuild.Node(f.Canvas, "Box").Rect();
        r.AnchorMin = r.AnchorMax = Anchor.Center;
        r.Pivot = new(0, 0);
        r.OffsetMin = new(-50, -20);
        r.OffsetMax = new(150, 40);

        Assert.Equal(new Vector2(200, 60), r.SizeDelta);
        Assert.Equal(new Vector2(-50, -20), r.AnchoredPosition);
        f.Ui.Layout(f.Input.ScreenSize);
        Assert.Equal(new Rect(590, 340, 200, 60), r.ScreenRect);
    }
}
