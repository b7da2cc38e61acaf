using System.Runtime;

namespace Torvane.Bench;

/// <summary>
/// Holds garbage collections off over a measured stretch. A collection started by any thread
/// retires this thread's allocation buffer and counts its unused rest as allocated, so a
/// collection in the stretch would blame the race for bytes it never asked for; whether one came
/// all the same is told by <see cref="Interrupted"/>.
/// </summary>
public sealed class NoCollections : IDisposable
{
    // Room the race may allocate before a collection must come: as much as the collector grants.
    static readonly long[] Rooms = [512L * 1024 * 1024, 128L * 1024 * 1024, 32L * 1024 * 1024];

    readonly int collections;

    NoCollections(bool held)
    {
        Held = held;
        collections = GC.CollectionCount(0);
    }

    /// <summary>Collections were held off from the start.</summary>
    public bool Held { get; }

    /// <summary>A collection came during the stretch, held or not.</summary>
    public bool Interrupted => GC.CollectionCount(0) != collections;

    /// <summary>Collections that came during the stretch.</summary>
    public int Collections => GC.CollectionCount(0) - collections;

    public static NoCollections Begin()
    {
        // What an earlier stretch left over is collected now, not in the measured one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (long room in Rooms)
        {
            try { return new NoCollections(GC.TryStartNoGCRegion(room)); }
            catch (ArgumentOutOfRangeException) { } // more than this collector can set aside: ask less
            catch (InvalidOperationException) { break; } // one is open already
        }
        return new NoCollections(false);
    }

    public void Dispose()
    {
        if (Held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
    }
}
