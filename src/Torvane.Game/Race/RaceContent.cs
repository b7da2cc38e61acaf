using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The race's templates as the game holds them until the downloads bring them: the shared race
/// content "CommonData" and the levels "Level"N, read from the content folder into the same slots
/// (<c>LoadAssetsCommon.cmndata</c>, <c>LoadAssets.level</c>N) a download fills. A slot already
/// filled is left as it is, unless the content is being edited as the game runs.
/// </summary>
public static class RaceContent
{
    public const string SceneName = "LevelLoad";
    public const string CommonName = "CommonData";

    public static string LevelName(int level) => "Level" + level;

    /// <summary>
    /// Starts reading, in the background, the templates <see cref="FillSlots"/> would otherwise
    /// read at once when the race scene opens: the loader panel waits on these instead of the
    /// race's first frame. Empty when there is nothing to read (the slots are filled, or the
    /// content has no such template); a read already done is handed back done.
    /// </summary>
    public static List<TemplateLoad> ReadAhead(Engine engine, int level)
    {
        var reads = new List<TemplateLoad>(2);
        var shared = engine.Shared();
        var library = engine.TryGet<ContentLibrary>();
        if (library is null) return reads;
        if (shared.LoadAssetsCommon.cmndata is null && library.Has(CommonName)) reads.Add(library.LoadAsync(CommonName));
        if (level >= 1 && level <= shared.LoadAssets.levels.Length && shared.LoadAssets.levels[level - 1] is null && library.Has(LevelName(level)))
            reads.Add(library.LoadAsync(LevelName(level)));
        return reads;
    }

    /// <summary>
    /// Starts building, detached, the copies of the shared content and of <paramref name="level"/>
    /// that <see cref="LoadAssetsData"/> places as the race scene opens, so the loader panel waits
    /// on their building instead of the race's first frame.
    /// </summary>
    public static BuildAhead BuildAhead(Engine engine, int level)
    {
        var ahead = Runtime.BuildAhead.Of(engine);
        var shared = engine.Shared();
        if (shared.LoadAssetsCommon.cmndata is { } common) ahead.Start(common);
        if (shared.LoadAssets.Level(level) is { } track) ahead.Start(track);
        return ahead;
    }

    /// <summary>Fills the empty slots of the shared content and of <paramref name="level"/> from the content folder, where it has them.</summary>
    public static void FillSlots(Engine engine, int level)
    {
        var shared = engine.Shared();
        var library = engine.TryGet<ContentLibrary>();
        if (library is null) return;
        // Content edited while the game runs: each race takes what the folder holds now (the last
        // template that read, if the file no longer does), not what was fetched or read before.
        bool edited = engine.TryGet<Content.LiveReload>() is not null;
        if ((shared.LoadAssetsCommon.cmndata is null || edited) && library.Has(CommonName))
            shared.LoadAssetsCommon.cmndata = library.Load(CommonName) ?? shared.LoadAssetsCommon.cmndata;
        if (level < 1 || level > shared.LoadAssets.levels.Length || (shared.LoadAssets.levels[level - 1] is not null && !edited)) return;
        if (library.Has(LevelName(level))) shared.LoadAssets.levels[level - 1] = library.Load(LevelName(level)) ?? shared.LoadAssets.levels[level - 1];
    }
}
