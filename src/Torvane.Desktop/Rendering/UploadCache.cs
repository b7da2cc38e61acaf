namespace Torvane.Desktop.Rendering;

/// <summary>
/// Uploaded copies of game objects (meshes, textures), one per object, looked up by the object
/// itself; copies not used for a while are released, a few times a second rather than every frame.
/// </summary>
abstract class UploadCache<TKey, TEntry> : IDisposable
    where TKey : class
    where TEntry : UploadCache<TKey, TEntry>.Copy
{
    const int EvictAfterFrames = 600, SweepEvery = 120;

    /// <summary>What the cache keeps of one object: at least when it was last used.</summary>
    public abstract class Copy
    {
        public long LastUsed;
    }

    readonly Dictionary<TKey, TEntry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> stale = new();
    long frame;

    public int Count => entries.Count;

    /// <summary>The copy of <paramref name="key"/>, made by <see cref="Create"/> on first use; marked used this frame.</summary>
    protected TEntry Use(TKey key)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            e = Create(key);
            entries[key] = e;
        }
        e.LastUsed = frame;
        return e;
    }

    protected abstract TEntry Create(TKey key);

    /// <summary>Frees what a copy holds on the graphics side.</summary>
    protected abstract void Release(TEntry entry);

    /// <summary>Once a frame: releases copies nothing in the world has used lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        stale.Clear();
        foreach (var (key, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(key);
        foreach (var key in stale)
        {
            Release(entries[key]);
            entries.Remove(key);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
