/*
 * Checks where a LayoutGroup puts its children by building a small canvas, running one engine step
 * and comparing screen rectangles. Each test takes a fresh UiFixture, sets up the group and its
 * children, and only then calls Host.Step, after which ScreenRect is read. Screen y grows upward
 * here, so a group fills from its top edge down and later rows have a smaller y.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class LayoutGroupTests
{
    // A 600 × 300 group with its bottom-left corner at (100, 100) on a 1280 × 720 canvas (1 px a unit),
    // padding 10, spacing 20; three children of 100 × 40, 50 × 60 and (hidden) 70 × 70, then 30 × 30.
    public static TheoryData<LayoutDirection, Rect[]> Arrangements => new()
    {
        { LayoutDirection.Row, [new(110, 110, 100, 280), new(230, 110, 50, 280), new(300, 110, 30, 280)] },
        { LayoutDirection.Column, [new(110, 350, 580, 40), new(110, 270, 580, 60), new(110, 220, 580, 30)] },
        // Cells of 150 × 90: three fit the 580 inner width (3 × 150 + 2 × 20 = 490).
        { LayoutDirection.Grid, [new(110, 300, 150, 90), new(280, 300, 150, 90), new(450, 300, 150, 90)] },
    };

    /// <summary>
    /// The hidden third child takes neither room nor a gap: in the row the last child starts at 230
    /// + 50 + 20 = 300, and in the column it sits at 270 - 20 - 30 = 220.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_layout_group_arranges_its_shown_children(LayoutDirection direction, Rect[] expected)
    {
        var f = new UiFixture(1280, 720);
        var box = UiBuild.Node(f.Canvas, "Box", UiPlace.At(Anchor.BottomLeft, 600, 300, 100, 100));
        var group = box.AddComponent<LayoutGroup>();
        (group.Direction, group.Padding, group.Spacing, group.CellSize) = (direction, 10, 20, new Vector2(150, 90));
        // The children are placed far off at 999, 999, so a right rectangle can only come from the
        // group.
        var items = new[] { new Vector2(100, 40), new Vector2(50, 60), new Vector2(70, 70), new Vector2(30, 30) }
            .Select((size, i) => UiBuild.Node(box, "Item " + i, UiPlace.At(Anchor.Center, size.X, size.Y, 999, 999)).Rect()).ToArray();
        items[2].GameObject.SetActive(false);

        f.Host.Step();

        Assert.Equal(expected, new[] { items[0], items[1], items[3] }.Select(r => r.ScreenRect));
    }

    /// <summary>
    /// Ten cells would fit the 600 width (10 × 50 + 9 × 10 = 590), so the wrap after two comes from
    /// Columns; the third cell drops to y 350 - 10 - 50 = 290.
    /// </summary>
    [Fact]
    public void A_grid_with_a_set_column_count_wraps_into_rows()
    {
        var f = new UiFixture(1280, 720);
        var box = UiBuild.Node(f.Canvas, "Box", UiPlace.At(Anchor.BottomLeft, 600, 300, 100, 100));
        var group = box.AddComponent<LayoutGroup>();
        (group.Direction, group.Spacing, group.CellSize, group.Columns) = (LayoutDirection.Grid, 10, new Vector2(50, 50), 2);
        var cells = Enumerable.Range(0, 3).Select(i => UiBuild.Node(box, "Cell " + i).Rect()).ToArray();

        f.Host.Step();

        Assert.Equal([new Rect(100, 350, 50, 50), new Rect(160, 350, 50, 50), new Rect(100, 290, 50, 50)], cells.Select(c => c.ScreenRect));
    }

    [Fact]
    public void A_child_that_keeps_out_of_the_layout_sits_by_its_anchors_and_takes_no_cell()
    {
        var f = new UiFixture(1280, 720);
        var box = UiBuild.Node(f.Canvas, "Box", UiPlace.At(Anchor.BottomLeft, 600, 300, 100, 100));
        var group = box.AddComponent<LayoutGroup>();
        (group.Direction, group.Spacing, group.CellSize, group.Columns) = (LayoutDirection.Grid, 10, new Vector2(50, 50), 2);
        // The frame is added before the cell, so a layout that counted it would push the cell on
        // to x 160.
        var frame = UiBuild.Node(box, "Frame").Rect();
        frame.IgnoreLayout = true;
        var cell = UiBuild.Node(box, "Cell").Rect();

        f.Host.Step();

        Assert.Equal(new Rect(100, 100, 600, 300), frame.ScreenRect);
        Assert.Equal(new Rect(100, 350, 50, 50), cell.ScreenRect);
    }
}
