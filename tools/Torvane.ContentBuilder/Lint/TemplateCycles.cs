/*
 * Walks the template references depth first from each parsed template, reports each ring once and
 * adds its names to run.Cyclic. The walk shares path, the names between its start and the current
 * template, while done holds the templates already walked to the end.
 */
namespace Torvane.ContentBuilder.Lint;

/// <summary>No template names itself, however far round (copies, template fields, pieces).</summary>
public sealed class TemplateCycles : ILintCheck
{
    public void Run(LintRun run)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var told = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in run.Parsed.Keys) Visit(run, name, new List<string>(), done, told);
    }

    static void Visit(LintRun run, string name, List<string> path, HashSet<string> done, HashSet<string> told)
    {
        if (done.Contains(name) || !run.Parsed.TryGetValue(name, out var t)) return;
        path.Add(name);
        foreach (var other in t.References)
        {
            int from = path.IndexOf(other);
            if (from >= 0)
            {
                // With path A, B, C and a reference from C to B, from is 1 and the ring is B, C; A
                // only leads into it and is not marked cyclic.
                var ring = path[from..];
                run.Cyclic.UnionWith(ring);
                // One line per ring, however many of its templates the walk starts from.
                if (told.Add(string.Join('\n', ring.Order(StringComparer.Ordinal))))
                    run.AtTemplate(name, TemplateLinks.Where(run.Templates[name], other),
                        $"\"{other}\": a cycle of templates {string.Join(" → ", ring)} → {other}");
                continue;
            }
            Visit(run, other, path, done, told);
        }
        // The path is one shared list, so a name left on it would make a later reference to it
        // look like a ring.
        path.RemoveAt(path.Count - 1);
        done.Add(name);
    }
}
