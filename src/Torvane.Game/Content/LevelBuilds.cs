using System.Globalization;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// Tracks changed while the game runs, each rebuilt into its level's template, one at a time; a
/// track changed again while its build runs is built once more after it.
/// </summary>
sealed class LevelBuilds(Func<int, Task<ContentFault?>>? build)
{
    readonly List<int> wanted = new();
    Task<ContentFault?>? running;
    int runningLevel;

    public bool Idle => running is null && wanted.Count == 0;

    /// <summary>Done once the build under way, if any, has ended; its result is taken in the next frame.</summary>
    public Task WhenEnded() => running ?? Task.CompletedTask;

    /// <summary>N for "tracks/levelN.json", else null.</summary>
    public static int? LevelOf(string path)
    {
        const string Folder = "tracks/level", Ending = ".json";
        if (!path.StartsWith(Folder, StringComparison.Ordinal) || !path.EndsWith(Ending, StringComparison.Ordinal)) return null;
        var digits = path.AsSpan(Folder.Length, path.Length - Folder.Length - Ending.Length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;
    }

    public void Want(int level)
    {
        if (!wanted.Contains(level)) wanted.Add(level);
    }

    public void Poll(LiveReload live)
    {
        if (running is { IsCompleted: true } done)
        {
            running = null;
            var file = $"tracks/level{runningLevel}.json";
            ContentFault? fault = done.IsCompletedSuccessfully
                ? done.Result
                : new ContentFault(file, null, $"{file}: the level could not be built ({done.Exception?.InnerException?.Message ?? "cancelled"})");
            if (fault is null)
            {
                live.Cleared(file);
                live.LevelBuilt();
                live.Engine.Log.Info($"Live reload: {file} built; level {runningLevel} takes it from the next race on");
            }
            else
            {
                live.Engine.Log.Warning($"Live reload: {fault.Message}");
                live.Fail(fault with { File = file }, null);
            }
        }
        if (running is not null || wanted.Count == 0 || build is null) return;
        runningLevel = wanted[0];
        wanted.RemoveAt(0);
        running = build(runningLevel);
    }
}
