/*
 * Drives buttons through simulated pointer input and counts the press, release and click handlers
 * that run. UiFixture supplies the engine, host, input and canvas, and CountingButton returns a
 * button together with its counters. Hold and Lift run the frames they need, so counts can be read
 * straight after them, while input set directly on f.Input takes effect only once the host steps.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class ButtonTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_tap_calls_a_usable_buttons_handlers_once_and_an_unusable_ones_never(bool usable, int expected)
    {
        var f = new UiFixture();
        var (button, counts) = f.CountingButton(f.Canvas, "btnPlay", UiPlace.At(Anchor.Center, 300, 80));
        button.Interactable = usable;

        f.Engine.Press("btnPlay");
        // The extra frames would show a handler that runs more than once for the same tap.
        f.Host.Step(3);

        Assert.Equal((expected, expected, expected), (counts.Presses, counts.Releases, counts.Clicks));
    }

    [Fact]
    public void Press_and_release_come_on_separate_frames()
    {
        var f = new UiFixture();
        var (_, counts) = f.CountingButton(f.Canvas, "btnHold", UiPlace.At(Anchor.Center, 300, 80));

        f.Engine.Hold("btnHold");
        Assert.Equal((1, 0, 0), (counts.Presses, counts.Releases, counts.Clicks));
        f.Host.Step(5);
        // Holding for five more frames adds nothing: a press is reported once, not per frame.
        Assert.Equal((1, 0, 0), (counts.Presses, counts.Releases, counts.Clicks));
        f.Engine.Lift();
        Assert.Equal((1, 1, 1), (counts.Presses, counts.Releases, counts.Clicks));
    }

    [Fact]
    public void Sliding_off_before_letting_go_releases_without_a_click()
    {
        var f = new UiFixture();
        var (_, counts) = f.CountingButton(f.Canvas, "btnReplay", UiPlace.At(Anchor.Center, 300, 80));

        f.Engine.Hold("btnReplay");
        // The button is 300 by 80 around the centre, so (100, 100) is well outside it.
        f.Input.MovePointer(new Vector2(100, 100));
        f.Host.Step();
        f.Engine.Lift();

        // The release still arrives, so code that started something on press can stop it; only the
        // click is dropped.
        Assert.Equal((1, 1, 0), (counts.Presses, counts.Releases, counts.Clicks));
    }

    public static TheoryData<string> Covers => new() { "panel after it", "canvas above it" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_covered_button_does_not_get_the_press(string cover)
    {
        var f = new UiFixture();
        GameObject? top = null;
        if (cover == "canvas above it")
        {
            // Made first, but its sort order puts it on top.
            top = UiBuild.Canvas(f.Engine, "Popup", sortOrder: 10);
        }
        var (_, counts) = f.CountingButton(f.Canvas, "btnShop", UiPlace.At(Anchor.Center, 300, 80));
        // Without a popup the panel shares the button's canvas and covers it by being added later.
        // At 600 by 400 it hides the whole 300 by 80 button.
        var panel = UiBuild.Panel(top ?? f.Canvas, "Prompt", UiPlace.At(Anchor.Center, 600, 400));

        f.Engine.Press("btnShop");

        Assert.Equal(0, counts.Presses + counts.Clicks);
        // (640, 360) is the middle of a 1280 by 720 screen, where both widgets are centred, and
        // the hit goes to the panel.
        Assert.Equal(panel, f.Ui.HitTest(new Vector2(640, 360)));
    }

    [Fact]
    public void A_button_on_an_inactive_panel_is_neither_hit_nor_pressed()
    {
        var f = new UiFixture();
        var panel = UiBuild.Panel(f.Canvas, "CanvSetting", Vector2.Zero, Vector2.One);
        var (_, counts) = f.CountingButton(panel, "btnBack", UiPlace.At(Anchor.Center, 300, 80));
        // Measured while the panel is still active, so both taps below land on the same spot.
        var centre = UiTestDriver.CenterOf(f.Engine, "btnBack");

        panel.SetActive(false);
        f.Input.TapAt(centre);
        f.Host.Step(2);
        Assert.Equal(0, counts.Clicks);

        panel.SetActive(true);
        f.Input.TapAt(centre);
        f.Host.Step(2);
        // The same tap now counts, which shows that the earlier miss came from the inactive panel
        // and not from a wrong position.
        Assert.Equal(1, counts.Clicks);
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_and_the_game_goes_on()
    {
        ErrorLines.Expect("btnBad (Button): click handler failed: boom");
        var f = new UiFixture();
        var b = UiBuild.Button(f.Canvas, "btnBad", "Bad", () => throw new InvalidOperationException("boom"));
        int clicks = 0;
        UiBuild.Button(f.Canvas, "btnGood", "Good", () => clicks++, UiPlace.At(Anchor.BottomLeft, 200, 80, 10, 10));

        f.Engine.Press("btnBad");
        f.Engine.Press("btnGood");

        Assert.Contains(f.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        // The second button still works, so the exception did not stop input handling.
        Assert.Equal(1, clicks);
    }
}
