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
    readonly List<(TemplateLoad Load, ContentJob? Job, Task Task, TemplatePreload? Preload)> running = new();

    public ContentLibrary(string root) => Root = root;

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Reads a background load's files within the frame that asks for them, rather than on a
    /// loading thread, so a headless run changes scene on the same frame every time.
    /// </summary>
    public bool ReadOnMainThread { get; set; }

    /// <summary>Whether the content holds a template of this name.</summary>
    public bool Has(string name) =>
        ContentPath.IsTemplateName(name) && File.Exists(Path.Combine(Root, ContentPath.TemplateFile(name)));

    /// <summary>
    /// Takes over a read of this folder started before the library was made: asking for its
    /// template waits for that read instead of starting another. A read of another folder is ignored.
    /// </summary>
    public void Adopt(TemplatePreload preload)
    {
        if (!string.Equals(preload.Root, Path.GetFullPath(Root), StringComparison.Ordinal)) return;
        running.Add((preload.Load, null, preload.Done, preload));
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
            if (r.Load.Name == name) return r.Load;
        var job = NewJob(name, load);
        if (ReadOnMainThread)
        {
            job.Run();
            running.Add((load, job, Task.CompletedTask, null));
        }
        else running.Add((load, job, Task.Run(job.Run), null));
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
            if (r.Load.Name != name) continue;
            r.Task.Wait();
            running.RemoveAt(i);
            Finish(r.Load, r.Job ?? r.Preload!.Job);
            return r.Load.Result;
        }
        var load = new TemplateLoad(name);
        var job = NewJob(name, load);
        job.Run();
        Finish(load, job);
        return load.Result;
    }

    protected internal override void AfterUpdate()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (load, job, task, preload) = running[i];
            if (!task.IsCompleted) continue;
            running.RemoveAt(i);
            Finish(load, job ?? preload!.Job);
        }
    }

    ContentJob NewJob(string name, TemplateLoad load)
    {
        Dictionary<string, object> known;
        lock (files) known = new Dictionary<string, object>(files, StringComparer.Ordinal);
        return new ContentJob(Root, name, Engine.Get<ComponentRegistry>(), new HashSet<string>(loaded.Keys, StringComparer.Ordinal), known, load);
    }

    // Main thread: materials made, templates linked and kept.
    void Finish(TemplateLoad load, ContentJob job)
    {
        if (job.Error is not null)
        {
            Engine.Log.Error($"Template \"{load.Name}\" refused: {job.Error}");
            load.IsDone = true;
            return;
        }
        lock (files)
            foreach (var (path, asset) in job.Files) files[path] = asset;
        foreach (var (name, t) in job.Found)
        {
            foreach (var (asset, path) in t.Assets.MeshFiles) t.Assets.Meshes[asset] = (Mesh)files[path];
            foreach (var (asset, path) in t.Assets.TextureFiles) t.Assets.Textures[asset] = (Texture)files[path];
            t.Assets.MakeMaterials();
            loaded.TryAdd(name, t);
        }
        foreach (var (_, t) in job.Found) t.Link(loaded);
        load.Result = loaded[load.Name];
        load.IsDone = true;
    }
}
