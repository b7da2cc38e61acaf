namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// The content being linted: the folder people write in and, when given, the build's output
/// beside it. A file is looked for in the written folder first, as the build prefers a hand-made
/// asset to a generated one. Paths are the content's own (forward slashes, relative).
/// </summary>
public sealed class ContentFolder
{
    public ContentFolder(string root, string? built = null)
    {
        Root = root;
        Built = built;
    }

    /// <summary>The folder as the lint was given it.</summary>
    public string Root { get; }

    /// <summary>The build's output folder, or null when only the written content is linted.</summary>
    public string? Built { get; }

    /// <summary>
    /// Whether generated files (meshes, sounds, pictures, level templates) can be looked for: a build
    /// folder was given, or the folder holds what the build makes — the level template of each of
    /// its tracks. A folder of sources only has tracks without their levels.
    /// </summary>
    public bool HasGenerated => hasGenerated ??= Built is not null || Files("tracks", "level*.json").All(track =>
        Has($"templates/Level{Path.GetFileNameWithoutExtension(track)["level".Length..]}.json"));

    bool? hasGenerated;

    /// <summary>The file on disk for a content path, or null when neither folder holds it.</summary>
    public string? Full(string path)
    {
        foreach (var folder in Folders())
        {
            var full = Path.Combine(folder, path);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Has(string path) => Full(path) is not null;

    /// <summary>How a fault names the file: under the folder that holds it, as given on the command line.</summary>
    public string Shown(string path)
    {
        foreach (var folder in Folders())
            if (File.Exists(Path.Combine(folder, path))) return Join(folder, path);
        return Join(Root, path);
    }

    /// <summary>Content paths of the files under <paramref name="dir"/> matching <paramref name="pattern"/>, in both folders, each once, in order.</summary>
    public IReadOnlyList<string> Files(string dir, string pattern, bool deep = false)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in Folders())
        {
            var full = Path.Combine(folder, dir);
            if (!Directory.Exists(full)) continue;
            foreach (var f in Directory.EnumerateFiles(full, pattern, deep ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
                found.Add(Path.GetRelativePath(folder, f).Replace('\\', '/'));
        }
        return found.ToArray();
    }

    IEnumerable<string> Folders()
    {
        yield return Root;
        if (Built is not null) yield return Built;
    }

    static string Join(string folder, string path) => (folder.TrimEnd('/', '\\') + "/" + path).Replace('\\', '/');
}
