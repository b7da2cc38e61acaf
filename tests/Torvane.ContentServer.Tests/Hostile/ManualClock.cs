/*
 * Gives code that takes a TimeProvider a time made of a tick count that only Advance raises, so a
 * test can pass a long deadline at once. A Timer sits in the clock's list while it waits; Advance
 * moves the count, takes out the timers that are due and fires them. One gate guards the count,
 * the list and the due times, and callbacks are queued after it is released.
 */
namespace Torvane.ContentServer.Tests;

/// <summary>A clock that moves only when the test moves it; its timers fire as it passes their time.</summary>
public sealed class ManualClock : TimeProvider
{
    readonly object gate = new();
    readonly List<Timer> timers = new();
    long now;

    /// <summary>
    /// One timestamp unit is one tick, so GetTimestamp can return the count unscaled: 10,000,000
    /// units make a second.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (gate) return now;
    }

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.Zero).AddTicks(GetTimestamp());

    /// <summary>A one-shot timer (the period is not kept: nothing here repeats).</summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan by)
    {
        // Collected first and removed afterwards, because changing the list inside its own foreach
        // would throw. A timer due exactly now counts: one set for 40 s fires on an advance of 40
        // s.
        var due = new List<Timer>();
        lock (gate)
        {
            now += by.Ticks;
            foreach (var t in timers)
                if (t.Due <= now) due.Add(t);
            foreach (var t in due) timers.Remove(t);
        }
        foreach (var t in due) t.Fire();
    }

    sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long Due;

        /// <summary>
        /// Leaving the list first keeps a timer from being listed twice. An infinite due time then
        /// leaves it unarmed, and zero or less fires it at once without listing it.
        /// </summary>
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            bool fireNow;
            lock (clock.gate)
            {
                clock.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = clock.now + dueTime.Ticks;
                fireNow = Due <= clock.now;
                if (!fireNow) clock.timers.Add(this);
            }
            if (fireNow) Fire();
            return true;
        }

        /// <summary>
        /// The callback runs on a pool thread, so it may not have run yet when Advance returns.
        /// </summary>
        public void Fire() => ThreadPool.QueueUserWorkItem(_ => callback(state));

        public void Dispose()
        {
            lock (clock.gate) clock.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
