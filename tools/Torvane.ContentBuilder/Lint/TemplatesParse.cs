/*
 * Reads each template file, checks its size and its JSON, and then runs the game's parser on it
 * with pieces fetched from the same content folder. A file within the size limit enters
 * run.Templates even if its JSON is broken, then with a null document; only one the parser accepts
 * enters run.Parsed. Each failure is added to the run and the loop goes on, so one bad template
 * does not hide faults in the next.
 */
using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>Every template parses with the game's own template parser, as the game reads it.</summary>
public sealed class TemplatesParse : ILintCheck
{
    public void Run(LintRun run)
    {
        foreach (var path in run.Folder.Files("templates", "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            var bytes = File.ReadAllBytes(run.Folder.Full(path)!);
            if (bytes.Length > ContentJob.MaxTemplateBytes)
            {
                run.Add(path, 1, $"\"{name}\": {bytes.Length} bytes; the game reads templates of at most {ContentJob.MaxTemplateBytes}");
                continue;
            }
            JsonDocument? doc = null;
            try { doc = JsonDocument.Parse(bytes, JsonText.Options); }
            catch (JsonException e) { run.Add(path, JsonText.Line(e), $"\"{name}\": not valid JSON: {JsonText.Why(e)}"); }
            // The document is kept open here because other checks search it later to find where a
            // name is written.
            run.Templates[name] = new TemplateFile(name, path, bytes, doc);
            if (doc is null) continue;
            try
            {
                run.Parsed[name] = TemplateParser.ParseDocument(JsonText.Text(bytes), name, run.Registry, pieces: piece => Piece(run, piece));
            }
            catch (TemplateError e) when (e.Piece is { } piece && PieceFile(run, piece) is { } file)
            {
                // A fault inside a piece is told in the piece's file, where it is mended.
                run.Add(file, e.Line ?? 1, e.Message);
            }
            catch (TemplateError e)
            {
                // An error without a line of its own is placed by its message, which gives a node
                // path that is then looked up in the file's bytes.
                int line = e.Line ?? JsonLines.Find(bytes, NodePaths.OfMessage(doc.RootElement, name, e.Message));
                run.Add(path, line, e.Message);
            }
            catch (JsonException e) { run.Add(path, JsonText.Line(e), $"\"{name}\": not valid JSON: {JsonText.Why(e)}"); }
            catch (Exception e) { run.Add(path, 1, $"\"{name}\": {e.GetType().Name}: {e.Message}"); }
        }
    }

    // A piece is found as the game finds it: pieces/NAME.json, else a template of that name.
    static string? PieceFile(LintRun run, string piece)
    {
        // The order decides: a piece file hides a template of the same name.
        foreach (var file in new[] { ContentPath.PieceFile(piece), ContentPath.TemplateFile(piece) })
            if (run.Folder.Full(file) is { } full && File.Exists(full)) return file;
        return null;
    }

    /// <summary>
    /// Gives the parser null when neither file exists.
    /// </summary>
    static string? Piece(LintRun run, string piece) =>
        PieceFile(run, piece) is { } file ? JsonText.Text(File.ReadAllBytes(run.Folder.Full(file)!)) : null;
}
