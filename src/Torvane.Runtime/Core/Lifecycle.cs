/*
 * Drives a component from first activation to destruction and runs the per-frame calls over three
 * lists. Activate wakes, enables and lists a component, then queues it for RunStarts; Deactivate
 * undoes the listing, and DestroyComponent deactivates before the final call. The flags Awoken,
 * Registered, Started and IsDestroyed on the component carry its state between these methods.
 * Engine.Frame calls RunStarts before the update passes, because Run skips components that have
 * not started.
 */
namespace Torvane.Runtime;

/// <summary>Keeps each component's lifecycle calls in order and the per-frame call lists current.</summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    public readonly CallList Updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    public readonly CallList FixedUpdates = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    public readonly CallList LateUpdates = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    readonly List<Component> startQueue = new(64);
    readonly List<Component> startBatch = new(64);

    public Lifecycle(Engine engine) => this.engine = engine;

    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            // Set before the call, so a nested activation or an exception in Awake does not run it
            // twice.
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            // Awake may have destroyed the component or switched its object off, in which case
            // enabling must not follow.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.Registered) return;
        c.Registered = true;
        Guard(c, "OnEnable", static x => x.OnEnable());
        if (!c.Registered) return; // disabled from inside OnEnable
        if (c.Calls.Update) Updates.Add(c);
        if (c.Calls.FixedUpdate) FixedUpdates.Add(c);
        if (c.Calls.LateUpdate) LateUpdates.Add(c);
        if (!c.Started) startQueue.Add(c);
    }

    public void Deactivate(Component c)
    {
        // GameObject.DestroyNow deactivates before calling DestroyComponent, which deactivates
        // again; this check makes the second pass harmless.
        if (!c.Registered) return;
        c.Registered = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        engine.Coroutines.StopAll(c);
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        c.IsDestroyed = true;
        engine.Invoker.Cancel(c, null);
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
    }

    /// <summary>First-frame calls for components activated since the last run, in activation order.</summary>
    public void RunStarts()
    {
        // A Start call can activate further components. They land in the emptied queue and get
        // their own batch in this same run.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // Deactivating leaves the queue entry behind, so switching off and on before the
                // first frame queues a component twice; Started drops the second entry.
                if (c.Started || !c.Registered) continue;
                c.Started = true;
                if (c.Calls.Start) Guard(c, "Start", static x => x.Start());
            }
        }
        startBatch.Clear();
    }

    public void RunUpdates() => Run(Updates, static c => c.Update(), "Update");
    public void RunFixedUpdates() => Run(FixedUpdates, static c => c.FixedUpdate(), "FixedUpdate");
    public void RunLateUpdates() => Run(LateUpdates, static c => c.LateUpdate(), "LateUpdate");

    void Run(CallList list, Action<Component> call, string what)
    {
        var timing = engine.Timing;
        // The count is fixed up front, so entries beyond it wait for the next pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.Started) continue;
            long started = timing is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            try { call(c); }
            catch (Exception e) { Report(c, what, e); }
            timing?.Call(c, System.Diagnostics.Stopwatch.GetTimestamp() - started);
        }
        list.Compact();
    }

    void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    // A faulty component must not take the game down: log it and carry on with the frame.
    void Report(Component c, string what, Exception e) =>
        engine.Log.Error($"{c.GetType().Name}.{what} on \"{c.GameObjectOrNull?.Name}\" failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
