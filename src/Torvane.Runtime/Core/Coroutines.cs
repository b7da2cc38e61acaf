using System.Collections;

namespace Torvane.Runtime;

/// <summary>Wait for a number of seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait for a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Handle of a running timed routine; yield it to wait for that routine's end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt = double.NegativeInfinity;
    internal bool Realtime;
    internal Coroutine? WaitingFor;
    internal bool SkipUntilNextFrame;

    public bool IsDone { get; internal set; }
}

/// <summary>Runs the engine's timed routines once per frame, after the every-frame calls.</summary>
internal sealed class CoroutineRunner
{
    readonly Engine engine;
    readonly List<Coroutine> running = new(32);
    readonly List<Coroutine> added = new(8);

    public CoroutineRunner(Engine engine) => this.engine = engine;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            engine.Log.Warning($"Routine not started: \"{owner.GameObjectOrNull?.Name}\" is inactive.");
            co.IsDone = true;
            return co;
        }
        // Like the platform, a routine runs up to its first wait at once.
        Advance(co);
        if (!co.IsDone) added.Add(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].IsDone = true;
        for (int i = 0; i < added.Count; i++) if (added[i].Owner == owner) added[i].IsDone = true;
    }

    /// <summary>One frame's tick: resume every routine whose wait is over.</summary>
    public void Tick()
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            if (co.SkipUntilNextFrame) { co.SkipUntilNextFrame = false; continue; }
            if (co.WaitingFor is { IsDone: false }) continue;
            double now = co.Realtime ? engine.Time.UnscaledTime : engine.Time.Time;
            if (now < co.ResumeAt) continue;
            Advance(co);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    void Advance(Coroutine co)
    {
        co.WaitingFor = null;
        co.ResumeAt = double.NegativeInfinity;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Error($"Routine on \"{co.Owner.GameObjectOrNull?.Name}\" failed: {e.GetType().Name}: {e.Message}");
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.Realtime = false;
                    co.ResumeAt = engine.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Realtime = true;
                    co.ResumeAt = engine.Time.UnscaledTime + w.Seconds;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        co.IsDone = true;
    }
}
