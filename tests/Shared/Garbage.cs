using System.Runtime;

namespace Torvane.Tests;

/// <summary>
/// Bytes the running thread allocates in a stretch of work, counted so that other tests cannot
/// add to them. A garbage collection started by any thread retires this thread's allocation
/// buffer and counts its unused rest (up to about 8 KB) as allocated, so a collection during the
/// stretch would blame the work for bytes it never asked for: the stretch runs with collections
/// held off, and a repeatable one is run again when a collection came all the same.
/// </summary>
public static class Garbage
{
    // Room the other tests running meanwhile may allocate before a collection must come: as much
    // as the collector grants, from a generous first ask down.
    static readonly long[] Rooms = [512L * 1024 * 1024, 128L * 1024 * 1024, 32L * 1024 * 1024];
    const int Tries = 8;

    // One measure at a time: a second thread cannot hold collections off while the first does,
    // and would measure unguarded.
    static readonly object one = new();

    /// <summary>Bytes one run of <paramref name="work"/> allocated on this thread.</summary>
    public static long Of(Action work) => Measure(work, repeatable: false);

    /// <summary>
    /// The same for work that can run again and allocate the same (steady frames): it is rerun when
    /// a collection interrupted it, so the figure is always one whole clean run.
    /// </summary>
    public static long OfRepeatable(Action work) => Measure(work, repeatable: true);

    /// <summary>
    /// The same for a stretch that moves on as it runs (a race): each run is set up afresh by
    /// <paramref name="prepare"/>, unmeasured, so a rerun measures the very same stretch again.
    /// </summary>
    public static long OfFresh(Func<Action> prepare)
    {
        lock (one)
        {
            long bytes = 0;
            for (int attempt = 0; attempt < Tries; attempt++)
            {
                var work = prepare();
                bytes = MeasureAlone(work, out bool clean);
                if (clean) return bytes;
            }
            return bytes;
        }
    }

    static long Measure(Action work, bool repeatable)
    {
        lock (one)
        {
            long bytes = 0;
            for (int attempt = 0; attempt < Tries; attempt++)
            {
                bytes = MeasureAlone(work, out bool clean);
                if (clean || !repeatable) return bytes;
            }
            return bytes;
        }
    }

    static bool HoldCollections()
    {
        foreach (long room in Rooms)
        {
            try { return GC.TryStartNoGCRegion(room); }
            catch (ArgumentOutOfRangeException) { } // more than this collector can set aside: ask less
            catch (InvalidOperationException) { return false; } // the runner opened one itself
        }
        return false;
    }

    // One run with collections held off; clean when no collection came all the same.
    static long MeasureAlone(Action work, out bool clean)
    {
        bool held = HoldCollections();
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        clean = GC.CollectionCount(0) == collections;
        if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        return bytes;
    }
}
