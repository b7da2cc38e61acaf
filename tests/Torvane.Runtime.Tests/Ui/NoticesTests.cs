/*
 * Checks how posted notices live, by running the headless engine's clock and reading back the
 * notices shown, the panel and lines drawn, and the log. The first test follows one long text from
 * posting to expiry. The second needs no engine and looks only at which texts remain after a
 * withdrawal.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class NoticesTests
{
    [Fact]
    public void A_notice_is_drawn_whole_inside_its_panel_for_its_seconds_then_goes()
    {
        var engine = new Engine();
        var notices = engine.Add(new Notices());
        var host = new HeadlessHost(engine);
        string text = "Progress will not be saved: /home/player/.local/share/torvane/a/folder/name/far/too/long/for/one/line/settings.json is a folder, not a file.";
        notices.Post(text, 2f);
        host.StepSeconds(1f);
        notices.Post(text, 2f); // told again: its time starts over, it is not shown twice
        engine.Time.TimeScale = 0f; // a paused game still counts its notices down

        var painter = new RecordingPainter();
        notices.Draw(painter, 640, 360);

        Assert.Equal([text], notices.Shown);
        var panel = Assert.Single(painter.Fills).Rect;
        Assert.True(painter.Texts.Count >= 3, "a long text is wrapped, its long path cut");
        foreach (var (line, at, _) in painter.Texts)
        {
            var size = painter.MeasureText(line, 12f);
            Assert.True(at.X >= panel.X && at.X + size.X <= panel.XMax && at.Y >= panel.Y && at.Y + size.Y <= panel.YMax, $"'{line}' leaves its panel");
        }
        // Spaces are dropped from both sides because wrapping may swallow one at a line break.
        // What is left must match in order, so no character is lost, repeated or moved.
        Assert.Equal(text.Replace(" ", ""), string.Concat(painter.Texts.Select(t => t.Text.Replace(" ", ""))));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Notice for the player: " + text);
        // Two posts but one entry: posting a text already on show restarts its time without
        // logging again.
        Assert.Single(engine.Log.Entries);

        // The second post came at 1 s, so the notice lasts until 3 s. This step reaches 2.9 s,
        // past the first post's end at 2 s, and the next reaches 3.1 s.
        host.StepSeconds(1.9f);
        Assert.Single(notices.Shown);
        host.StepSeconds(0.2f);
        Assert.Empty(notices.Shown);
        var after = new RecordingPainter();
        notices.Draw(after, 640, 360);
        Assert.Empty(after.Calls);
    }

    [Fact]
    public void A_notice_withdrawn_goes_at_once_and_leaves_the_others_up()
    {
        var notices = new Notices();
        notices.Post("The game's content server could not start");
        notices.Post("Progress will not be saved");

        notices.Withdraw("The game's content server could not start");
        // Withdrawing a text that is not up must neither throw nor disturb the rest.
        notices.Withdraw("never posted");

        Assert.Equal(["Progress will not be saved"], notices.Shown);
    }
}
