using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// The content files changed since the last reload, sorted into what they mean: templates named
/// by their file, other template files (pieces), meshes and pictures; and, once begun, the
/// templates to read again for them.
/// </summary>
sealed class ReloadBatch
{
    readonly HashSet<string> templates = new(StringComparer.Ordinal);
    readonly HashSet<string> assets = new(StringComparer.Ordinal);
    readonly List<string> paths = new();
    bool others;

    // The batch being read: what changed, and the reads in order.
    readonly HashSet<string> reading = new(StringComparer.Ordinal);
    readonly List<string> readingPaths = new();
    bool readingOthers;
    readonly List<string> order = new();
    readonly HashSet<string> skipped = new(StringComparer.Ordinal);
    int next;

    /// <summary>Folders of content that is not templates: it is read as the game starts, or by the build.</summary>
    static readonly string[] NotTemplates = ["tracks/", "sounds/", "adverts/", "cars/"];

    /// <summary>Takes everything as changed (the system lost count of the changes).</summary>
    public bool Everything { get => others; set { if (value) { others = true; paths.Add("the content"); } } }

    /// <summary>A change waits to be read.</summary>
    public bool Waiting => paths.Count > 0;

    /// <summary>The reads made, by template, in order.</summary>
    public List<(string Name, TemplateLoad Load)> Reads { get; } = new();

    /// <summary>Notes a changed path; one that no template reads is left out.</summary>
    public void Add(string path)
    {
        if (path.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            assets.Add(path);
            others = true;
        }
        else if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && path.Contains('/') && !IsNotTemplate(path))
        {
            var name = path.StartsWith("templates/", StringComparison.Ordinal) ? path["templates/".Length..^".json".Length] : "";
            if (name.Length > 0 && !name.Contains('/')) templates.Add(name);
            else others = true;
        }
        else return;
        if (!paths.Contains(path)) paths.Add(path);
    }

    static bool IsNotTemplate(string path)
    {
        foreach (var folder in NotTemplates)
            if (path.StartsWith(folder, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Starts reading what changed: the library lets go of what it read before, then the open
    /// scene (and the one last asked for, if that is not it), the changed templates and those that
    /// did not read last time are read in that order.
    /// </summary>
    public void Begin(ContentLibrary library, string active, string? asked, IEnumerable<(ContentFault Fault, string? Template, string Shown)> broken)
    {
        library.Forget(assets);
        reading.Clear();
        reading.UnionWith(templates);
        readingPaths.Clear();
        readingPaths.AddRange(paths);
        readingOthers = others;
        templates.Clear();
        assets.Clear();
        paths.Clear();
        others = false;

        order.Clear();
        skipped.Clear();
        Reads.Clear();
        next = 0;
        Want(library, active);
        if (asked is not null) Want(library, asked);
        foreach (var name in reading) Want(library, name);
        foreach (var f in broken)
            if (f.Template is { } name) Want(library, name);
    }

    void Want(ContentLibrary library, string name)
    {
        if (!order.Contains(name) && library.Has(name)) order.Add(name);
    }

    /// <summary>The next template to read; false once all are read.</summary>
    public bool TryNext(out string name)
    {
        while (next < order.Count)
        {
            name = order[next++];
            if (!skipped.Contains("templates/" + name + ".json")) return true;
        }
        name = "";
        return false;
    }

    public void Record(TemplateLoad load) => Reads.Add((load.Name, load));

    /// <summary>Whether this batch read <paramref name="template"/>, well or not.</summary>
    public bool Read(string template)
    {
        foreach (var (name, _) in Reads)
            if (name == template) return true;
        return false;
    }

    /// <summary>A file already found broken in this batch: the template of that file is not read again.</summary>
    public void Skip(string file) => skipped.Add(file);

    /// <summary>Whether the open scene's template is built from anything that changed.</summary>
    public bool Touches(ContentLibrary library, string active)
    {
        if (readingOthers) return true;
        foreach (var name in reading)
            if (library.Uses(active, name)) return true;
        return false;
    }

    /// <summary>The changed files, for the log: the file, or how many.</summary>
    public string Describe() => readingPaths.Count == 1 ? readingPaths[0] : $"{readingPaths.Count} files";

    public void End()
    {
        Reads.Clear();
        order.Clear();
        reading.Clear();
        readingPaths.Clear();
    }
}
