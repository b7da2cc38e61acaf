/*
 * Runs named methods on components once game time reaches their due time, either once or
 * repeatedly. Schedule resolves the name to a delegate and appends an entry; Tick, which the frame
 * loop calls after the updates, runs the due ones. Cancel only flags entries, so it can be called
 * while Tick is looping, and Tick sweeps the flagged ones out at its end.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Torvane.Runtime;

/// <summary>Calls a component's own parameterless method by name after a delay of game time.</summary>
internal sealed class Invoker
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public required Action Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>
    /// Static, so engines in one process share it. A failed lookup is cached as null, so a bad name
    /// is not searched for again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    readonly Engine engine;
    readonly List<Entry> entries = new(16);

    public Invoker(Engine engine) => this.engine = engine;

    public void Schedule(Component owner, string method, float delay, float rate)
    {
        var info = methods.GetOrAdd((owner.GetType(), method), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (info is null)
        {
            engine.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Call = info.CreateDelegate<Action>(owner),
            Due = engine.Time.Time + MathF.Max(0f, delay),
            Rate = rate,
        });
    }

    public void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    public void Tick()
    {
        // Fixed up front, so a call scheduled from inside another waits for the next Tick, even
        // with zero delay.
        int n = entries.Count;
        double now = engine.Time.Time;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || now < e.Due) continue;
            // The platform skips scheduled calls of a disabled component but keeps them queued.
            if (!e.Owner.IsActiveAndEnabled) { if (e.Owner.IsDestroyed) e.Cancelled = true; continue; }
            // A one-shot is flagged before its call, so it no longer counts as scheduled while it
            // runs. Repeats step from Due rather than from now, which keeps their rhythm: due 1.0,
            // rate 0.5, run at 1.2 gives 1.5.
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { engine.Log.Error($"{e.Owner.GetType().Name}.{e.Method} failed: {ex.Message}"); }
        }
        if (n > 0) entries.RemoveAll(static e => e.Cancelled);
    }
}
