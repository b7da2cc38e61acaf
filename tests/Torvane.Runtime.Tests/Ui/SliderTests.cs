/*
 * Checks how a Slider turns pointer positions and assigned numbers into its value. The pointer
 * tests feed the fixture's input and step the host after each move, so each position is handled by
 * itself; the range test assigns Value directly and needs no step.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class SliderTests
{
    [Fact]
    public void Dragging_along_the_slider_sets_its_value_and_reports_each_change()
    {
        var f = new UiFixture();
        // 400 units wide around the centre: x 440 … 840 on a 1280 × 720 window.
        var slider = UiBuild.Slider(f.Canvas, "Slider_Audio", 0, 10, 5, UiPlace.At(Anchor.Center, 400, 40), wholeNumbers: true);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // (472 - 440) / 400 = 0.08, which on a range of 0 … 10 is 0.8 and rounds to 1.
        f.Input.PressPointer(new Vector2(472, 360)); // 8 % along
        f.Host.Step();
        Assert.Equal(1, slider.Value);
        f.Input.MovePointer(new Vector2(720, 362)); // 70 %
        f.Host.Step();
        f.Input.MovePointer(new Vector2(2000, 362)); // past the end
        f.Host.Step();
        f.Input.ReleasePointer();
        f.Host.Step();

        Assert.Equal(10, slider.Value);
        // The starting 5 is not in the list, and the release adds no entry of its own.
        Assert.Equal(new[] { 1f, 7f, 10f }, seen);
    }

    [Fact]
    public void An_unusable_slider_ignores_the_pointer()
    {
        var f = new UiFixture();
        var slider = UiBuild.Slider(f.Canvas, "RPM Slider", 0, 1, 0.5f, UiPlace.At(Anchor.Center, 400, 40), interactable: false);

        // x 800 is 90 % along, so a slider that took the tap would move to 0.9.
        f.Input.TapAt(new Vector2(800, 360));
        f.Host.Step(2);

        Assert.Equal(0.5f, slider.Value);
    }

    [Theory]
    [InlineData(0f, 1f, 1.7f, false, 1f)]
    [InlineData(0f, 10f, 3.5f, true, 4f)]
    [InlineData(0f, 10f, float.NaN, false, 0f)]
    [InlineData(5f, 2f, 9f, false, 5f)] // a range given backwards still clamps, never throws
    public void Values_are_kept_inside_the_range(float min, float max, float set, bool whole, float expected)
    {
        var f = new UiFixture();
        var slider = UiBuild.Slider(f.Canvas, "s", 0, 1, 0, UiPlace.At(Anchor.Center, 400, 40), wholeNumbers: whole);
        // The slider is built with the range 0 … 1, so in the last case the minimum of 5 already
        // goes past the maximum before that is set to 2.
        slider.MinValue = min;
        slider.MaxValue = max;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }
}
