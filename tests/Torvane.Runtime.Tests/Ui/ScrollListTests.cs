using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class ScrollListTests
{
    // A list 300 units tall (y 210 … 510 on the window) with ten 100-unit rows, no padding or gaps.
    static (UiFixture F, ScrollList List, List<string> Clicked) LevelList()
    {
        var f = new UiFixture();
        var list = UiBuild.ScrollList(f.Canvas, "CanvLevels", UiPlace.At(Anchor.Center, 400, 300));
        list.Padding = 0;
        list.Spacing = 0;
        var clicked = new List<string>();
        for (int i = 1; i <= 10; i++)
        {
            string name = "Level" + i;
            UiBuild.Button(list.GameObject, name, name, () => clicked.Add(name), UiPlace.Row(100));
        }
        f.Host.Step();
        return (f, list, clicked);
    }

    [Fact]
    public void Rows_outside_the_list_are_not_hit_until_scrolled_into_view()
    {
        var (f, list, clicked) = LevelList();
        var row5 = f.Engine.Find("Level5")!.Rect().ScreenRect; // laid out below the list's bottom edge
        Assert.True(row5.YMax < 210);

        f.Input.TapAt(row5.Center);
        f.Host.Step(2);
        Assert.Empty(clicked);

        // Drag the content up by 250 px: rows 3 … 6 come into view (no glide, so they stay put).
        list.Inertia = false;
        f.Input.PressPointer(new Vector2(640, 250));
        f.Host.Step();
        f.Input.MovePointer(new Vector2(640, 500));
        f.Host.Step();
        f.Input.ReleasePointer();
        f.Host.Step();
        Assert.Equal(250f, list.ScrollOffset, 0.01f);
        Assert.Empty(clicked); // the drag was a scroll, not a click on the row under the finger

        f.Engine.Press("Level5");
        Assert.Equal(new[] { "Level5" }, clicked);
        Assert.True(f.Engine.Find("Level5")!.Rect().ScreenRect.Y >= 210);
    }

    [Fact]
    public void A_flicked_list_glides_on_and_slows_to_a_stop()
    {
        var (f, list, _) = LevelList();
        f.Input.PressPointer(new Vector2(640, 250));
        f.Host.Step();
        f.Input.MovePointer(new Vector2(640, 300));
        f.Host.Step();
        f.Input.ReleasePointer();
        f.Host.Step();
        float atRelease = list.ScrollOffset;

        Assert.True(f.Engine.StepUntil(() => list.Velocity == 0f));
        Assert.InRange(list.ScrollOffset, atRelease + 1f, list.MaxOffset);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse_and_stops_at_the_ends()
    {
        var (f, list, _) = LevelList();
        f.Input.PointerPosition = new Vector2(640, 360);
        f.Input.ScrollWheel(-1);
        f.Host.Step();
        Assert.Equal(list.WheelStep, list.ScrollOffset);

        f.Input.ScrollWheel(-100);
        f.Host.Step();
        Assert.Equal(700f, list.ScrollOffset); // 1000 of rows in a 300 view
        Assert.Equal(1f, list.NormalizedPosition);
    }
}
