using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// Where a race's garbage comes from, asked for with "--alloc-split": the bytes each phase
/// allocated (grid, countdown, racing, finished, results), the frames that allocated most, and the
/// component kinds whose calls allocated. A call is blamed for what the thread allocated since
/// the call before it, so the first call after the physics step or a system carries their bytes too.
/// </summary>
public sealed class AllocSplit : CallTiming
{
    // Keyed without building strings, so the split adds nothing to the frames it measures.
    readonly Dictionary<(string phase, string kind), long> byKind = new();
    readonly Dictionary<string, long> byPhase = new();
    readonly List<(int frame, string phase, long bytes)> frames = new(1024);
    long mark;

    string phase = "";

    public void BeginFrame(string phase)
    {
        this.phase = phase;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    void Blame(string kind, long bytes)
    {
        if (bytes <= 0) return;
        var key = (phase, kind);
        byKind[key] = byKind.GetValueOrDefault(key) + bytes;
    }

    public override void Call(Component component, long ticks)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        Blame(component.GetType().Name, now - mark);
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public override void Wheels(long ticks)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        Blame("(physics step)", now - mark);
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(int frame, long bytes)
    {
        Blame("(after the last call)", GC.GetAllocatedBytesForCurrentThread() - mark);
        byPhase[phase] = byPhase.GetValueOrDefault(phase) + bytes;
        if (bytes > 0) frames.Add((frame, phase, bytes));
    }

    public void Report(Dictionary<string, object> figures)
    {
        figures["alloc_by_phase"] = byPhase.ToDictionary(p => p.Key, p => (object)p.Value);
        figures["alloc_by_kind"] = byKind.OrderByDescending(k => k.Value).Take(40).ToDictionary(k => $"{k.Key.phase} {k.Key.kind}", k => (object)k.Value);
        figures["alloc_top_frames"] = frames.OrderByDescending(f => f.bytes).Take(30)
            .Select(f => $"{f.frame} {f.phase} {f.bytes}").ToArray();
        figures["alloc_frames_count"] = frames.Count;
    }
}
