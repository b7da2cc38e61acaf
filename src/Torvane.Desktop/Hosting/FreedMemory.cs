using System.Runtime.InteropServices;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Hands back to the system the native memory a scene's opening freed: the graphics driver
/// compiles its shaders and lays out uploads in scratch it frees at once, but the C library keeps
/// those pages as the process's own, some tens of megabytes on a track. Two seconds after a
/// scene opens, once its first draws are done, the free pages are returned, on a spare thread.
/// </summary>
sealed partial class FreedMemory : EngineSystem, IThreadPoolWorkItem
{
    /// <summary>Frames after a scene opens: its uploads and first draws of every kind are behind it.</summary>
    public const int AfterFrames = 120;

    int countdown = -1;
    int trimming;
    bool unavailable = !OperatingSystem.IsLinux();

    // The scene open when the window's loop starts counts as just opened.
    protected override void Attached()
    {
        countdown = AfterFrames;
        Engine.Scenes.Loaded += _ => countdown = AfterFrames;
    }

    protected override void AfterUpdate()
    {
        if (countdown < 0 || --countdown > 0) return;
        countdown = -1;
        if (unavailable || Interlocked.Exchange(ref trimming, 1) == 1) return;
        // Queued as itself: no closure, no garbage in the frame that sends it off.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { malloc_trim(0); }
        // A C library without it (not glibc): nothing to hand back this way.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
        finally { Volatile.Write(ref trimming, 0); }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
