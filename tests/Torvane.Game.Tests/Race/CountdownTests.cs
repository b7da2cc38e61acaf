/*
 * Tests the start countdown by stepping a whole race session and reading the count text, the
 * shared start flag, the race phase and the constraints on the car's body. The start and the car's
 * release are separate events, half a second apart. The other cases cover one frame longer than
 * the entire count, and a stopped game clock.
 */
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class CountdownTests
{
    // Frames of 1/64 s add up exactly, so each boundary is met on the frame it falls on.
    const float Frame = 1f / 64f;

    /// <summary>
    /// The rows sit on both sides of each change: frame 128 is 2 s, 192 is 3 s, 256 is 4 s ("Go")
    /// and 288 is 4.5 s, when the body is freed. Frame 64 shows that nothing changes at 1 s.
    /// </summary>
    [Theory]
    [InlineData(1, "1", false, true)]
    [InlineData(63, "1", false, true)]
    [InlineData(64, "1", false, true)]
    [InlineData(127, "1", false, true)]
    [InlineData(128, "2", false, true)]
    [InlineData(191, "2", false, true)]
    [InlineData(192, "3", false, true)]
    [InlineData(255, "3", false, true)]
    [InlineData(256, "Go", true, true)]
    [InlineData(287, "Go", true, true)]
    [InlineData(288, "Go", true, false)]
    public void The_count_shows_its_texts_and_lets_the_car_go_on_its_boundaries(int frames, string text, bool started, bool held)
    {
        var race = new RaceSession();
        race.Host.FrameTime = Frame;
        race.Host.Step(frames);

        Assert.Equal(text, race.Count);
        Assert.Equal(started, race.Shared.GameStart.isStart);
        Assert.Equal(started ? RacePhase.Racing : RacePhase.Counting, race.Race.Phase);
        var body = race.Player.GetComponent<Rigidbody>()!;
        Assert.Equal(held ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None, body.Constraints);
        // The overlay goes with the release.
        Assert.Equal(held, race.Engine.Find("Start_Screen") is not null);
    }

    [Fact]
    public void A_long_first_frame_passes_every_step_at_once()
    {
        var race = new RaceSession();
        // Raised so the 5 s frame is not cut short; it has to pass the release at 4.5 s.
        race.Engine.Time.MaximumDeltaTime = 10f;
        race.Host.FrameTime = 5f;
        race.Host.Step();

        Assert.Equal("Go", race.Count);
        Assert.True(race.Shared.GameStart.isStart);
        Assert.Equal(RigidbodyConstraints.None, race.Player.GetComponent<Rigidbody>()!.Constraints);
        Assert.False(race.Engine.FindObjectOfType<GameStart>(includeInactive: true)!.Enabled);
    }

    [Fact]
    public void With_the_game_clock_stopped_the_count_stands_still()
    {
        var race = new RaceSession();
        race.Host.FrameTime = Frame;
        race.Host.Step(100);
        race.Engine.Time.TimeScale = 0f;
        // 100 frames are about 1.6 s; these 400 would add 6.25 s and pass "Go" if the count
        // ignored the time scale.
        race.Host.Step(400);

        Assert.Equal("1", race.Count);
        Assert.False(race.Shared.GameStart.isStart);
    }
}
