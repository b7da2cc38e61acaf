using System.Text.Json;

namespace Torvane.ContentBuilder.Lint;

/// <summary>Every template a template names (a copy, a template field) is in the content.</summary>
public sealed class TemplateLinks : ILintCheck
{
    public void Run(LintRun run)
    {
        foreach (var (name, t) in run.Parsed)
            foreach (var other in t.References)
            {
                if (run.Templates.ContainsKey(other)) continue;
                string file = $"templates/{other}.json";
                run.Missing(file, () => run.AtTemplate(name, Where(run.Templates[name], other), $"\"{other}\": no such template ({file} is not in the content)"));
            }
    }

    /// <summary>The path of the first place a template's file names <paramref name="other"/>.</summary>
    public static List<object> Where(TemplateFile file, string other) =>
        file.Document is null ? [] :
        JsonText.Find(file.Document.RootElement, (key, v) =>
            key is "template" or "use" && v.ValueKind == JsonValueKind.String && v.GetString() == other) ?? [];
}
