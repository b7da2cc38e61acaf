using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// The content folder being edited while the game runs: each frame takes the files changed since
/// the last (from a <see cref="ContentWatcher"/>), reads the templates again and rebuilds the open
/// scene from them when it uses a changed one; a changed track is rebuilt into a level the next
/// race opens on. A file that does not read keeps what was built from it before, and says why on
/// screen, with its file and line, until it reads again.
/// </summary>
public sealed class LiveReload : EngineSystem
{
    readonly ContentWatcher watcher;
    readonly Func<int, Task<ContentFault?>>? buildLevel;
    readonly ReloadBatch batch = new();
    readonly LevelBuilds levels;
    readonly ScreenPanels panels = new();
    // The files that do not read now, by file: the template whose read found it (null: a track's
    // build) and the text on screen.
    readonly Dictionary<string, (ContentFault Fault, string? Template, string Shown)> faults = new(StringComparer.Ordinal);
    readonly List<string> cleared = new();
    ContentLibrary? library;
    TemplateLoad? reading;
    SceneLoad? reopening;
    // The scene last asked to open, and whether its template was refused: then it opens once its files read.
    string? asked;
    bool askedRefused;

    /// <param name="buildLevel">
    /// Builds level N's template from its track into the library's overlay; the fault when it
    /// could not. Null: a changed track is not rebuilt (it is noted in the log).
    /// </param>
    public LiveReload(ContentWatcher watcher, Func<int, Task<ContentFault?>>? buildLevel = null)
    {
        this.watcher = watcher;
        this.buildLevel = buildLevel;
        levels = new LevelBuilds(buildLevel);
    }

    /// <summary>Watches the content while the game runs; a test pumps changes in through the watcher's queue.</summary>
    public static LiveReload Install(Engine engine, ContentWatcher watcher, Func<int, Task<ContentFault?>>? buildLevel = null)
    {
        var live = engine.Add(new LiveReload(watcher, buildLevel));
        if (engine.TryGet<ContentLibrary>() is { } content)
        {
            content.Edited = true;
            // Whoever asked for it, a template that does not read is shown until it does.
            content.Refused += live.Refused;
        }
        engine.Scenes.Opening += live.Asked;
        return live;
    }

    /// <summary>What is on screen now about files that do not read, one text a file.</summary>
    public IEnumerable<string> Shown
    {
        get { foreach (var (_, f) in faults) yield return f.Shown; }
    }

    /// <summary>Nothing left to do: no change waiting, no read or level build under way.</summary>
    public bool Idle => !watcher.Waiting && reading is null && reopening is null && !batch.Waiting && levels.Idle;

    /// <summary>
    /// Done once the level build under way, if any, has ended (its result is taken in the next
    /// frame): a host that steps frames itself waits on this instead of guessing how long a build takes.
    /// </summary>
    public Task WhenBuildsEnd() => levels.WhenEnded();

    protected override void AfterUpdate()
    {
        library ??= Engine.TryGet<ContentLibrary>();
        if (library is null) return;
        while (watcher.TryTake(out var path)) Take(path);
        panels.RestoreIfOpened(Engine);
        if (reopening is { IsDone: true }) reopening = null;
        Read();
        levels.Poll(this);
    }

    void Take(string path)
    {
        if (path == ContentWatcher.Everything)
        {
            batch.Everything = true;
            return;
        }
        if (LevelBuilds.LevelOf(path) is { } level)
        {
            if (buildLevel is null) Engine.Log.Info($"Live reload: {path} changed; this game cannot rebuild tracks, so the race keeps the level it has");
            else levels.Want(level);
            return;
        }
        batch.Add(path);
    }

    void Asked(string scene)
    {
        asked = scene;
        askedRefused = false;
    }

    void Refused(TemplateLoad load)
    {
        if (load.Name == asked) askedRefused = true;
        if (load.Fault is { } fault) Fail(fault, load.Name);
    }

    // One template read at a time: the open scene's first, then every changed or still broken one.
    void Read()
    {
        if (reading is null)
        {
            if (!batch.Waiting || reopening is not null) return;
            batch.Begin(library!, Engine.Scenes.Active.Name, askedRefused ? asked : null, faults.Values);
            if (!batch.TryNext(out var first)) { Finish(); return; }
            reading = library!.LoadAsync(first);
        }
        while (reading is { IsDone: true } done)
        {
            reading = null;
            batch.Record(done);
            if (done.Fault is { } fault) batch.Skip(fault.File);
            if (!batch.TryNext(out var next)) { Finish(); return; }
            reading = library!.LoadAsync(next);
        }
    }

    void Finish()
    {
        var active = Engine.Scenes.Active.Name;
        bool activeRead = false;
        bool askedRead = false;
        cleared.Clear();
        // A fault goes once the template that found it reads (or is gone); one found meanwhile stays.
        foreach (var (file, f) in faults)
            if (f.Template is { } template && (batch.Read(template) || !library!.Has(template))) cleared.Add(file);
        foreach (var (name, load) in batch.Reads)
        {
            if (load.Fault is { } fault) Fail(fault, name);
            else if (name == active) activeRead = true;
            else if (name == asked) askedRead = true;
        }
        foreach (var file in cleared)
            if (faults.Remove(file, out var gone))
                Engine.TryGet<Notices>()?.Withdraw(gone.Shown);
        // The scene the player asked for and could not open goes first: a piece both use touches the open one too.
        if (askedRead && askedRefused && asked != active && Engine.Scenes.Exists(asked!))
        {
            Engine.Log.Info($"Live reload: {batch.Describe()} changed; the scene \"{asked}\" that did not open opens from it");
            reopening = Engine.Scenes.LoadAsync(asked!);
        }
        else if (activeRead && batch.Touches(library!, active))
        {
            Engine.Log.Info($"Live reload: {batch.Describe()} changed; the scene \"{active}\" opens again from it");
            panels.Remember(Engine.Scenes.Active);
            reopening = Engine.Scenes.LoadAsync(active);
        }
        batch.End();
    }

    /// <summary>Puts up the fault of a file; <paramref name="template"/> is the read that found it (null: a track's build).</summary>
    internal void Fail(ContentFault fault, string? template)
    {
        var file = fault.File.Length > 0 ? fault.File : ContentPath(template ?? "");
        cleared.Remove(file);
        var shown = Shown_(fault, file);
        if (faults.TryGetValue(file, out var known))
        {
            if (known.Shown == shown) return;
            Engine.TryGet<Notices>()?.Withdraw(known.Shown);
        }
        faults[file] = (fault, template, shown);
        // Up until the file reads again, however long that takes.
        Engine.TryGet<Notices>()?.Post(shown, float.PositiveInfinity);
    }

    internal void Cleared(string file)
    {
        if (faults.Remove(file, out var gone)) Engine.TryGet<Notices>()?.Withdraw(gone.Shown);
    }

    internal void LevelBuilt()
    {
        // The level's template is in the overlay now: the next race reads it from there.
        library?.Forget([]);
    }

    static string ContentPath(string template) => $"templates/{template}.json";

    // "templates/MainMenu.json:12: …": the place first, then what is wrong there.
    static string Shown_(ContentFault fault, string file)
    {
        var text = fault.Message;
        var where = fault.Line is { } line ? $"{file}:{line}" : file;
        if (text.StartsWith(where + ": ", StringComparison.Ordinal)) text = text[(where.Length + 2)..];
        else if (text.StartsWith(file + ": ", StringComparison.Ordinal)) text = text[(file.Length + 2)..];
        return $"Content error, {where}: {text}";
    }
}
