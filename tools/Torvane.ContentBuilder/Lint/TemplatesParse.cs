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
            run.Templates[name] = new TemplateFile(name, path, bytes, doc);
            if (doc is null) continue;
            try
            {
                run.Parsed[name] = TemplateParser.ParseDocument(JsonText.Text(bytes), name, run.Registry);
            }
            catch (TemplateError e)
            {
                int line = e.Line ?? JsonLines.Find(bytes, NodePaths.OfMessage(doc.RootElement, name, e.Message));
                run.Add(path, line, e.Message);
            }
            catch (JsonException e) { run.Add(path, JsonText.Line(e), $"\"{name}\": not valid JSON: {JsonText.Why(e)}"); }
            catch (Exception e) { run.Add(path, 1, $"\"{name}\": {e.GetType().Name}: {e.Message}"); }
        }
    }
}
