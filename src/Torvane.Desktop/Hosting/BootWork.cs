using Torvane.Desktop.Rendering;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The part of the start that needs no window, on a thread of its own while the window opens:
/// the data folder's lock (settled before the settings file is opened, so a second game on the
/// folder never touches it), the settings, then the engine built on them.
/// </summary>
sealed class BootWork
{
    readonly TaskCompletionSource<(DataFolderLock Lock, SettingsStore? Settings)> settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly TaskCompletionSource<Engine?> engine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public BootWork(DataPaths paths, Log log, Func<Log, SettingsStore, Engine> build) =>
        new Thread(() => Run(paths, log, build)) { IsBackground = true, Name = "Start-up" }.Start();

    /// <summary>The engine with its first scene open; null when another game holds the data folder.</summary>
    public Task<Engine?> Engine => engine.Task;

    /// <summary>The data folder's lock, once settled.</summary>
    public DataFolderLock Lock() => settled.Task.GetAwaiter().GetResult().Lock;

    /// <summary>The preset the player stored, or null when none is (or the folder is another game's).</summary>
    public QualityPreset? StoredQuality(Log log) =>
        settled.Task.GetAwaiter().GetResult().Settings is { } settings ? QualityFollow.Stored(settings, log) : null;

    /// <summary>The window did not open: the engine being built still writes to the log, so it is waited for.</summary>
    public void Abandon(Log log)
    {
        try
        {
            engine.Task.GetAwaiter().GetResult()?.Get<PhysicsWorld>().Dispose();
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected fault: {e}");
        }
        if (settled.Task.IsCompletedSuccessfully) settled.Task.Result.Lock.Dispose();
    }

    void Run(DataPaths paths, Log log, Func<Log, SettingsStore, Engine> build)
    {
        SettingsStore settings;
        try
        {
            var folderLock = DataFolderLock.Take(paths.DataDir);
            if (folderLock.State == DataFolderLockState.HeldElsewhere)
            {
                settled.SetResult((folderLock, null));
                engine.SetResult(null);
                return;
            }
            if (folderLock.State == DataFolderLockState.Unavailable)
                log.Warning($"The data folder {paths.DataDir} could not be locked ({folderLock.Problem}); a second game on it would go unnoticed");
            settings = SettingsStore.Open(paths, log, folderLock);
            settled.SetResult((folderLock, settings));
        }
        catch (Exception e)
        {
            settled.SetException(e);
            engine.SetException(e);
            return;
        }
        finally
        {
            // The window's driver loads once the native calls of the lock and the settings are made.
            GraphicsPreload.Go();
        }
        try
        {
            var built = build(log, settings);
            if (Lock().Notice is { } notice) built.Get<Notices>().Post(notice);
            engine.SetResult(built);
        }
        catch (Exception e)
        {
            engine.SetException(e);
        }
    }
}
