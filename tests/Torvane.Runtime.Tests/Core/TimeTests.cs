/*
 * Tests the game clock and what hangs on it: coroutines, scheduled calls and the time scale. A
 * Waiter component notes when its routine wakes and counts its updates, while the host steps
 * frames of 0.1 s so the expected counts can be worked out by hand.
 */
using System.Collections;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Core;

public class TimeTests
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Shared by the routine, which adds the game time at each waking, and by Ping, which adds
        /// -1; in the scheduling test its length is the number of calls.
        /// </summary>
        public readonly List<double> Woke = new();
        public int Updates;
        /// <summary>
        /// Starts at -1, so a 0 read later proves that Update ran and saw a zero delta.
        /// </summary>
        public float LastDelta = -1;
        public IEnumerator WaitTwice()
        {
            yield return new WaitForSeconds(1f);
            Woke.Add(Engine.Time.Time);
            yield return null;
            Woke.Add(Engine.Time.Time);
        }
        protected internal override void Update() { Updates++; LastDelta = Engine.Time.DeltaTime; }
        public void Ping() => Woke.Add(-1);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_every_frame_calls()
    {
        var (engine, host) = TestEngine.New(0.1f);
        var w = engine.Create("W").AddComponent<Waiter>();
        w.StartCoroutine(w.WaitTwice());
        engine.Time.TimeScale = 0f;
        // Fifty frames would be 5 s at normal speed, well past the 1 s wait, yet game time stands
        // still and the routine never wakes.
        host.Step(50);
        Assert.Equal(0f, w.LastDelta);
        Assert.Equal(50, w.Updates);
        Assert.Empty(w.Woke);
        Assert.Equal(0.0, engine.Time.Time);
    }

    [Theory]
    [InlineData(1f, 11)]   // 1 s at 0.1 s frames, plus the frame the routine was started in
    [InlineData(0.5f, 21)]
    public void A_timed_routine_waits_game_seconds(float scale, int framesToWake)
    {
        var (engine, host) = TestEngine.New(0.1f);
        var w = engine.Create("W").AddComponent<Waiter>();
        host.Step();
        w.StartCoroutine(w.WaitTwice());
        engine.Time.TimeScale = scale;
        Assert.True(host.StepUntil(() => w.Woke.Count > 0, 100));
        // At scale 0.5 a frame adds 0.05 s, so 1 s takes 20 frames, plus the one stepped before
        // the start: 21. One frame either way is allowed, as summed fractions may not land exactly
        // on 1.
        Assert.InRange(engine.Time.FrameCount, framesToWake - 1, framesToWake + 1);
        host.Step();
        Assert.Equal(2, w.Woke.Count); // the second wait is exactly one frame
    }

    [Fact]
    public void Scheduled_calls_run_once_repeat_and_cancel()
    {
        var (engine, host) = TestEngine.New(0.1f);
        var w = engine.Create("W").AddComponent<Waiter>();
        w.InvokeRepeating(nameof(Waiter.Ping), 0.5f, 1f);
        host.StepSeconds(2.55f);  // due at 0.5, 1.5, 2.5
        Assert.Equal(3, w.Woke.Count);
        w.CancelInvoke(nameof(Waiter.Ping));
        host.StepSeconds(3f);
        Assert.Equal(3, w.Woke.Count);
        // Methods are looked up by name at run time; an unknown one leaves a warning at once, with
        // no step needed, and does not throw.
        w.Invoke("NoSuchMethod", 0f);
        Assert.True(engine.Log.Contains("NoSuchMethod", LogLevel.Warning));
    }
}
