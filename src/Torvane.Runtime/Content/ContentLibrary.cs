namespace Torvane.Runtime;

/// <summary>
/// The game's content folder: templates in templates/NAME.json and the meshes, textures and other
/// templates they name. Files are read and decoded on a loading thread; templates are linked and
/// handed out on the main thread, polled once a frame. A template read once is kept.
/// </summary>
public sealed class ContentLibrary : EngineSystem
{
    readonly Dictionary<string, Template> loaded = new(StringComparer.Ordinal);
    // Meshes and textures by file, shared by every template that names the file.
    readonly Dictionary<string, object> files = new(StringComparer.Ordinal);
    readonly List<(TemplateLoad Load, ContentJob? Job, Task Task, TemplatePreload? Preload, int Generation)> running = new();
    // Forgetting the templates starts a new generation: a read begun before it is linked against
    // what it knew (kept here until no such read is left) and not kept.
    int generation;
    readonly Dictionary<string, Template> retired = new(StringComparer.Ordinal);

    public ContentLibrary(string root) => Root = root;

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Reads a background load's files within the frame that asks for them, rather than on a
    /// loading thread, so a headless run changes scene on the same frame every time.
    /// </summary>
    public bool ReadOnMainThread { get; set; }

    /// <summary>
    /// A folder read before <see cref="Root"/>: a file there stands in for the content's own
    /// (levels rebuilt while the content is edited). Null: none.
    /// </summary>
    public string? Overlay { get; set; }

    /// <summary>
    /// A folder read after <see cref="Root"/> for a file it does not hold: the built content, behind a
    /// folder of sources being edited (which holds no meshes or generated templates). Null: none.
    /// </summary>
    public string? Fallback { get; set; }

    /// <summary>
    /// The content is being edited while the game runs: a refused template is expected, so it is
    /// a warning in the log rather than an error.
    /// </summary>
    public bool Edited { get; set; }

    /// <summary>Raised on the main thread when a read is refused, its fault in the load.</summary>
    public event Action<TemplateLoad>? Refused;

    /// <summary>The folder a content file is read from: the overlay's, the root's or the fallback's, whichever holds it (the root when none does).</summary>
    public string FolderHolding(string file)
    {
        foreach (var folder in (string?[])[Overlay, Root, Fallback])
            if (folder is not null && File.Exists(Path.Combine(folder, file))) return folder;
        return Root;
    }

    /// <summary>Whether the content holds a template of this name.</summary>
    public bool Has(string name) =>
        ContentPath.IsTemplateName(name) &&
        (File.Exists(Path.Combine(Root, ContentPath.TemplateFile(name))) ||
         (Overlay is not null && File.Exists(Path.Combine(Overlay, ContentPath.TemplateFile(name)))) ||
         (Fallback is not null && File.Exists(Path.Combine(Fallback, ContentPath.TemplateFile(name)))));

    /// <summary>
    /// Whether the kept template <paramref name="template"/> is <paramref name="other"/> or names it,
    /// directly or through the templates it names. False for a template not kept.
    /// </summary>
    public bool Uses(string template, string other)
    {
        if (template == other) return loaded.ContainsKey(template);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var next = new Stack<string>();
        next.Push(template);
        while (next.Count > 0)
        {
            if (!loaded.TryGetValue(next.Pop(), out var t)) continue;
            foreach (var name in t.References)
            {
                if (name == other) return true;
                if (seen.Add(name)) next.Push(name);
            }
        }
        return false;
    }

    /// <summary>
    /// Lets go of every template read so far, and of the named mesh and texture files (paths in
    /// the content), so that the next load reads them from the files again. What is built from
    /// them already, and loads under way, are left as they are.
    /// </summary>
    public void Forget(IEnumerable<string> assetFiles)
    {
        foreach (var (name, t) in loaded) retired[name] = t;
        loaded.Clear();
        generation++;
        lock (files)
            foreach (var path in assetFiles) files.Remove(path);
    }

    /// <summary>
    /// Takes over a read of this folder started before the library was made: asking for its
    /// template waits for that read instead of starting another. A read of another folder is ignored.
    /// </summary>
    public void Adopt(TemplatePreload preload)
    {
        if (!string.Equals(preload.Root, Path.GetFullPath(Root), StringComparison.Ordinal)) return;
        running.Add((preload.Load, null, preload.Done, preload, generation));
    }

    /// <summary>Reads a template in the background; poll the result once a frame.</summary>
    public TemplateLoad LoadAsync(string name)
    {
        var load = new TemplateLoad(name);
        if (loaded.TryGetValue(name, out var known))
        {
            load.Result = known;
            load.IsDone = true;
            return load;
        }
        // A read of it already under way is the one to wait for.
        foreach (var r in running)
            if (r.Load.Name == name && r.Generation == generation) return r.Load;
        var job = NewJob(name, load);
        if (ReadOnMainThread)
        {
            job.Run();
            running.Add((load, job, Task.CompletedTask, null, generation));
        }
        else running.Add((load, job, Task.Run(job.Run), null, generation));
        return load;
    }

    /// <summary>
    /// Completes once every read begun so far has done its work off the main thread; each read is
    /// then finished by the next frame. A host that steps frames itself waits on this instead of
    /// guessing how long reading takes.
    /// </summary>
    public Task WhenReadsEnd()
    {
        if (running.Count == 0) return Task.CompletedTask;
        var tasks = new Task[running.Count];
        for (int i = 0; i < tasks.Length; i++) tasks[i] = running[i].Task;
        return Task.WhenAll(tasks);
    }

    /// <summary>Reads a template now, on this thread; null (with one error line) when it is refused.</summary>
    public Template? Load(string name)
    {
        if (loaded.TryGetValue(name, out var known)) return known;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Load.Name != name || r.Generation != generation) continue;
            r.Task.Wait();
            running.RemoveAt(i);
            Finish(r.Load, r.Job ?? r.Preload!.Job, r.Generation);
            return r.Load.Result;
        }
        var load = new TemplateLoad(name);
        var job = NewJob(name, load);
        job.Run();
        Finish(load, job, generation);
        return load.Result;
    }

    protected internal override void AfterUpdate()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (load, job, task, preload, from) = running[i];
            if (!task.IsCompleted) continue;
            running.RemoveAt(i);
            Finish(load, job ?? preload!.Job, from);
        }
        if (running.Count == 0 && retired.Count > 0) retired.Clear();
    }

    ContentJob NewJob(string name, TemplateLoad load)
    {
        Dictionary<string, object> known;
        lock (files) known = new Dictionary<string, object>(files, StringComparer.Ordinal);
        return new ContentJob(Root, name, Engine.Get<ComponentRegistry>(), new HashSet<string>(loaded.Keys, StringComparer.Ordinal), known, load)
        {
            Overlay = Overlay,
            Fallback = Fallback,
        };
    }

    // Main thread: materials made, templates linked and kept.
    void Finish(TemplateLoad load, ContentJob job, int from)
    {
        if (job.Fault is { } fault)
        {
            if (Edited) Engine.Log.Warning($"Template \"{load.Name}\" refused: {fault.Message}");
            else Engine.Log.Error($"Template \"{load.Name}\" refused: {fault.Message}");
            load.Fault = fault;
            load.IsDone = true;
            Refused?.Invoke(load);
            return;
        }
        bool current = from == generation;
        if (current)
            lock (files)
                foreach (var (path, asset) in job.Files) files[path] = asset;
        foreach (var (name, t) in job.Found)
        {
            foreach (var (asset, path) in t.Assets.MeshFiles) t.Assets.Meshes[asset] = (Mesh)job.Files[path];
            foreach (var (asset, path) in t.Assets.TextureFiles) t.Assets.Textures[asset] = (Texture)job.Files[path];
            t.Assets.MakeMaterials();
            if (current) loaded.TryAdd(name, t);
        }
        if (current)
        {
            foreach (var (_, t) in job.Found) t.Link(loaded);
            load.Result = loaded[load.Name];
        }
        else
        {
            // Read from files since changed: handed to whoever asked, linked to what it knew, not kept.
            var known = new Dictionary<string, Template>(retired, StringComparer.Ordinal);
            foreach (var (name, t) in job.Found) known[name] = t;
            foreach (var (_, t) in job.Found) t.Link(known);
            load.Result = job.Found[load.Name];
        }
        load.IsDone = true;
    }
}
