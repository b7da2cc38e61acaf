using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// The reading half of a template load, safe off the main thread: the template file, every
/// template it names (a cycle is refused), then each mesh and texture file, decoded.
/// </summary>
internal sealed class ContentJob(string root, string name, ComponentRegistry registry, HashSet<string> known,
    Dictionary<string, object> knownFiles, TemplateLoad load)
{
    // Reading templates is the first tenth of the progress, their assets the rest.
    const float TemplateShare = 0.1f;

    /// <summary>The most a template file may hold: the game's biggest is under 1 MiB.</summary>
    public const int MaxTemplateBytes = 8 << 20;

    /// <summary>The most a mesh or texture file may hold: the game's biggest is about half a megabyte.</summary>
    public const int MaxAssetBytes = 32 << 20;

    public readonly Dictionary<string, Template> Found = new(StringComparer.Ordinal);
    public readonly Dictionary<string, object> Files = new(StringComparer.Ordinal);

    // The file each piece was read from, to name it in an error.
    readonly Dictionary<string, string> pieceFiles = new(StringComparer.Ordinal);

    /// <summary>Why the load was refused: the file, the entry, the fault.</summary>
    public string? Error => Fault?.Message;

    /// <summary>Why the load was refused, with the file to blame and its line when known.</summary>
    public ContentFault? Fault { get; private set; }

    /// <summary>A read that never got going, refused for <paramref name="why"/>.</summary>
    public static ContentJob Failed(string root, string name, TemplateLoad load, string why) =>
        new(root, name, ComponentRegistry.WithRuntimeTypes(), [], [], load) { Fault = new ContentFault("", null, why) };

    /// <summary>
    /// A folder read before the content folder: a file found there stands in for the content's
    /// own (a level rebuilt while the content is being edited).
    /// </summary>
    public string? Overlay { get; init; }

    /// <summary>A folder read after the content folder for a file it does not hold (the built content behind sources).</summary>
    public string? Fallback { get; init; }

    string PathOf(string file)
    {
        if (Overlay is not null)
        {
            var over = Path.Combine(Overlay, file);
            if (File.Exists(over)) return over;
        }
        var own = Path.Combine(root, file);
        if (Fallback is not null && !File.Exists(own))
        {
            var behind = Path.Combine(Fallback, file);
            if (File.Exists(behind)) return behind;
        }
        return own;
    }

    public void Run()
    {
        try
        {
            if (!ContentPath.IsTemplateName(name)) throw new ContentError($"\"{name}\": not a template name");
            var file = ContentPath.TemplateFile(name);
            if (!File.Exists(PathOf(file))) throw new ContentError($"{file}: \"{name}\": no such template") { File = file };
            Visit(name, file, new List<string>());
            load.Progress = TemplateShare;
            ReadAssets();
        }
        catch (ContentError e) { Fault = new ContentFault(e.File, e.Line, e.Message); }
        catch (Exception e) { Fault = new ContentFault(ContentPath.TemplateFile(name), null, $"{name}: {e.GetType().Name}: {e.Message}"); }
    }

    void Visit(string template, string file, List<string> path)
    {
        string text;
        try { text = RegularFile.ReadText(PathOf(file), MaxTemplateBytes); }
        catch (FileRefusedException e) { throw new ContentError($"{file}: \"{template}\": {e.Message}") { File = file }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentError($"{file}: \"{template}\": cannot be read ({e.Message})") { File = file }; }
        Template t;
        try { t = TemplateParser.ParseDocument(text, template, registry, pieces: Piece); }
        catch (TemplateError e)
        {
            // A fault in a piece is told in the piece's file, where it is mended.
            var at = e.Piece is { } piece && pieceFiles.TryGetValue(piece, out var pieceFile) ? pieceFile : file;
            throw new ContentError($"{at}: {e.Message}{TemplateError.AtLine(e.Line)}") { File = at, Line = e.Line };
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0; people count them from 1.
            int? line = (int?)(e.LineNumber + 1);
            var where = line is { } n ? $" at line {n}" : "";
            throw new ContentError($"{file}: \"{template}\": not valid JSON{where}: {JsonReason(e)}") { File = file, Line = line };
        }
        Found[template] = t;
        path.Add(template);
        foreach (var other in t.References)
        {
            if (path.Contains(other))
                throw new ContentError($"{file}: \"{other}\": a cycle of templates {string.Join(" → ", path)} → {other}") { File = file };
            if (known.Contains(other) || Found.ContainsKey(other)) continue;
            var otherFile = ContentPath.TemplateFile(other);
            if (!ContentPath.IsTemplateName(other) || !File.Exists(PathOf(otherFile)))
                throw new ContentError($"{file}: \"{other}\": no such template ({otherFile} is not in the content)") { File = file };
            Visit(other, otherFile, path);
        }
        path.RemoveAt(path.Count - 1);
    }

    // The reader's own words, without the position it appends ("… Path: $ | LineNumber: 3 | BytePositionInLine: 4.").
    static string JsonReason(JsonException e)
    {
        var text = e.Message;
        foreach (var tail in (string[])[" Path: ", " LineNumber: "])
        {
            int at = text.IndexOf(tail, StringComparison.Ordinal);
            if (at > 0) text = text[..at];
        }
        return text;
    }

    /// <summary>A piece by name: pieces/NAME.json, or else any template of the content.</summary>
    string? Piece(string piece)
    {
        foreach (var file in new[] { ContentPath.PieceFile(piece), ContentPath.TemplateFile(piece) })
        {
            var full = PathOf(file);
            if (!File.Exists(full)) continue;
            pieceFiles[piece] = file;
            try { return RegularFile.ReadText(full, MaxTemplateBytes); }
            catch (FileRefusedException e) { throw new ContentError($"{file}: \"{piece}\": {e.Message}") { File = file }; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentError($"{file}: \"{piece}\": cannot be read ({e.Message})") { File = file }; }
        }
        return null;
    }

    void ReadAssets()
    {
        var wanted = new List<(string Template, string Kind, string Entry, string Path)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (template, t) in Found)
        {
            foreach (var (entry, path) in t.Assets.MeshFiles)
                if (!knownFiles.ContainsKey(path) && seen.Add(path)) wanted.Add((template, "mesh", entry, path));
            foreach (var (entry, path) in t.Assets.TextureFiles)
                if (!knownFiles.ContainsKey(path) && seen.Add(path)) wanted.Add((template, "texture", entry, path));
        }
        for (int i = 0; i < wanted.Count; i++)
        {
            var (template, kind, entry, path) = wanted[i];
            string where = $"{ContentPath.TemplateFile(template)}: {kind} \"{entry}\": {path}";
            byte[] bytes;
            try { bytes = RegularFile.Read(PathOf(path), MaxAssetBytes); }
            catch (FileRefusedException e) { throw new ContentError($"{where}: {e.Message}") { File = path }; }
            catch (FileNotFoundException) { throw new ContentError($"{where}: no such file") { File = ContentPath.TemplateFile(template) }; }
            catch (DirectoryNotFoundException) { throw new ContentError($"{where}: no such file") { File = ContentPath.TemplateFile(template) }; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentError($"{where}: cannot be read ({e.Message})") { File = path }; }
            try
            {
                // A texture is named by its file: one file is one picture for the host, whichever template names it.
                Files[path] = kind == "mesh" ? GlbMesh.Read(bytes, entry) : Png.Read(bytes, path);
            }
            catch (InvalidDataException e) { throw new ContentError($"{where}: {e.Message}") { File = path }; }
            load.Progress = TemplateShare + (1f - TemplateShare) * (i + 1) / wanted.Count;
        }
        foreach (var (path, asset) in knownFiles) Files.TryAdd(path, asset);
    }
}

/// <summary>Why content was refused, already worded for the log line.</summary>
internal sealed class ContentError(string message) : Exception(message)
{
    /// <summary>The file to blame, relative to the content folder (empty: the message names it).</summary>
    public string File { get; init; } = "";

    /// <summary>Its line (1-based), when known.</summary>
    public int? Line { get; init; }
}
